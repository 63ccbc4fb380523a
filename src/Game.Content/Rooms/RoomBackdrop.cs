using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scripts.Gameplay.CameraController;

namespace Game.Content.Rooms;

/// <summary>
/// The backdrop of a room: layers of seamless pictures behind everything that follow the camera by their
/// own factor (0 stays on the screen, 1 moves with the room) and repeat sideways. Only the backdrop of the
/// room whose camera bounds hold the camera is drawn, so two rooms never mix their skies during a switch.
/// </summary>
public sealed class RoomBackdrop : Component
{
    private const int Copies = 3;

    private readonly List<Layer> _layers = new();

    /// <summary>Adds a layer drawn at <paramref name="order"/>, moving with the room by <paramref name="factor"/>.</summary>
    public void AddLayer(Sprite sprite, float factor, int order) => _layers.Add(new Layer(sprite, factor, order));

    protected override void OnCreated()
    {
        foreach (var layer in _layers)
        {
            for (var i = 0; i < Copies; i++)
            {
                var copy = new SceneObject(layer.Sprite.Name + " " + i);
                copy.Transform.SetParent(Transform, keepWorld: false);
                var renderer = copy.AddComponent<SpriteRenderer>();
                renderer.Sprite = layer.Sprite;
                renderer.SortingOrder = layer.Order;
                layer.Renderers.Add(renderer);
            }
        }
    }

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var view = camera.Transform.Position;
        var visible = IsThisRoom(CameraBounds2d.GetClosestBounds(new Vector2(view.X, view.Y)));
        var anchor = Transform.Position;
        foreach (var layer in _layers)
        {
            var width = layer.Sprite.BoundsSize.X;
            var x = anchor.X + ((view.X - anchor.X) * (1f - layer.Factor));
            if (width > 0f)
            {
                x += MathF.Round((view.X - x) / width) * width;
            }

            for (var i = 0; i < layer.Renderers.Count; i++)
            {
                var renderer = layer.Renderers[i];
                renderer.Visible = visible;
                renderer.Transform.Position = new Vector3(x + ((i - (Copies / 2)) * width), view.Y, 0f);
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

    private sealed class Layer
    {
        public Layer(Sprite sprite, float factor, int order)
        {
            Sprite = sprite;
            Factor = factor;
            Order = order;
        }

        public Sprite Sprite { get; }

        public float Factor { get; }

        public int Order { get; }

        public List<SpriteRenderer> Renderers { get; } = new();
    }
}
