using System.Numerics;

namespace Game.Scripts.Gameplay.CameraController;

/// <summary>The arithmetic of the follow camera: view ranges in a room, the spring and the pixel grid.</summary>
internal static class CameraMath
{
    /// <summary>
    /// How far the camera centre may move from the room's centre on each axis without showing anything
    /// outside the room, for a view of half extents <paramref name="halfView"/> (0 when the room is smaller).
    /// </summary>
    public static Vector2 FreeRange(Vector2 roomSize, Vector2 halfView)
        => new(MathF.Max(0f, roomSize.X * 0.5f - halfView.X), MathF.Max(0f, roomSize.Y * 0.5f - halfView.Y));

    /// <summary>
    /// True when <paramref name="position"/> lies within the free range around <paramref name="center"/> on
    /// both axes, or closer to the centre than <paramref name="tolerance"/> on an axis.
    /// </summary>
    public static bool IsInRange(Vector2 position, Vector2 center, Vector2 range, Vector2 tolerance)
    {
        var dx = MathF.Abs(position.X - center.X);
        var dy = MathF.Abs(position.Y - center.Y);
        var xPasses = dx <= range.X || dx < tolerance.X;
        var yPasses = dy <= range.Y || dy < tolerance.Y;
        return xPasses && yPasses;
    }

    /// <summary>Clamps <paramref name="position"/> into the free range around <paramref name="center"/>.</summary>
    public static Vector2 Clamp(Vector2 position, Vector2 center, Vector2 range)
        => new(Math.Clamp(position.X, center.X - range.X, center.X + range.X), Math.Clamp(position.Y, center.Y - range.Y, center.Y + range.Y));

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> toward <paramref name="target"/>
    /// that settles in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the
    /// spring's speed from step to step. Never overshoots the target.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;

        // A Padé-style approximation of exp(-x) that stays stable for large steps.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // The approximation can step past the target in one step; land on it instead.
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>Rounds to the nearest multiple of <paramref name="grid"/>, exact halves to the even multiple.</summary>
    public static float Snap(float value, float grid) => MathF.Round(value / grid, MidpointRounding.ToEven) * grid;
}
