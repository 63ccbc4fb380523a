using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.CameraController;

namespace Game.Scripts.VFX;

/// <summary>
/// Shows the parallax layers below it only while the camera is in this room: the room whose camera bounds
/// are closest to the view's centre. While two rooms are loaded during a switch, their skies never mix.
/// Without any camera bounds in the world the layers stay on.
/// </summary>
public sealed class RoomBackdropGate : Component
{
    [NonSerialized]
    private readonly List<ParallaxBackground> _layers = new();

    [NonSerialized]
    private bool _shown = true;

    protected override void OnCreated() => SceneObject.GetComponentsInChildren(_layers, includeInactive: true);

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var view = camera.Transform.Position;
        var bounds = CameraBounds2d.GetClosestBounds(new Vector2(view.X, view.Y));
        var show = bounds is null || ReferenceEquals(Top(bounds.Transform), Top(Transform));
        if (show == _shown)
        {
            return;
        }

        _shown = show;
        for (var i = 0; i < _layers.Count; i++)
        {
            if (!_layers[i].IsDestroyed)
            {
                _layers[i].Enabled = show;
            }
        }
    }

    private static Transform Top(Transform transform)
    {
        var top = transform;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }

        return top;
    }
}
