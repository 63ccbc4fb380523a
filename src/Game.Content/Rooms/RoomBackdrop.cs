using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.CameraController;
using Game.Scripts.VFX;

namespace Game.Content.Rooms;

/// <summary>
/// The backdrop of a room: parallax layers behind everything, each following the camera by its own factor.
/// Only the backdrop of the room whose camera bounds hold the camera is on, so the skies of two rooms never
/// mix while a switch has both of them loaded.
/// </summary>
public sealed class RoomBackdrop : Component
{
    private readonly List<ParallaxBackground> _layers = new();
    private bool _shown = true;

    /// <summary>Adds a layer drawn at <paramref name="order"/> that moves with the room by <paramref name="factor"/> sideways.</summary>
    public void AddLayer(Sprite sprite, float factor, int order)
    {
        var child = new SceneObject(sprite.Name);
        child.Transform.SetParent(Transform, keepWorld: false);
        var layer = child.AddComponent<ParallaxBackground>();
        layer._sprite = sprite;
        layer._sortingOrder = order;
        layer._parallax = new Vector2(factor, 0f);
        layer._buffer = (1, 0);
        _layers.Add(layer);
    }

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var view = camera.Transform.Position;
        var show = IsThisRoom(CameraBounds2d.GetClosestBounds(new Vector2(view.X, view.Y)));
        if (show == _shown)
        {
            return;
        }

        _shown = show;
        foreach (var layer in _layers)
        {
            if (layer.Exists())
            {
                layer.Enabled = show;
            }
        }
    }

    private bool IsThisRoom(CameraBounds2d? bounds) => bounds is not null && ReferenceEquals(Top(bounds.Transform), Top(Transform));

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
