using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Audio;
using Halden.Sensors;

namespace Game.Content.Templates;

/// <summary>Small building steps the templates share.</summary>
internal static class TemplateKit
{
    /// <summary>Draw orders within the default sorting layer.</summary>
    public const int PropOrder = 5;
    public const int EnemyOrder = 10;
    public const int PlayerOrder = 20;

    /// <summary>A sprite renderer with an animator playing <paramref name="controller"/> from its first frame.</summary>
    public static Animator AddAnimatedSprite(SceneObject target, AnimatorController controller, int order)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        renderer.Sprite = FirstFrame(controller);
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A child object at <paramref name="localPosition"/> with a range sensor on <paramref name="scanLayer"/>.</summary>
    public static RangeSensor2D AddRangeSensor(SceneObject parent, string name, Vector2 localPosition, float range, LayerMask scanLayer)
        => AddSensorChild<RangeSensor2D>(parent, name, localPosition, range, scanLayer);

    public static T AddSensorChild<T>(SceneObject parent, string name, Vector2 localPosition, float range, LayerMask scanLayer)
        where T : RangeSensor2D, new()
    {
        var child = SceneObject.CreateTemplate(name);
        child.Layer = parent.Layer;
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var sensor = child.AddComponent<T>();
        sensor.Range = range;
        sensor.ScanLayer = scanLayer;
        return sensor;
    }

    /// <summary>A sound effect source on the SFX group.</summary>
    public static AudioSource AddSfx(SceneObject target, AudioClip clip, float volume = 1f) => GameAudioSources.AddSfx(target, clip, volume);

    private static Sprite? FirstFrame(AnimatorController controller)
    {
        var name = controller.DefaultState;
        var state = name is null ? null : controller.FindState(name);
        var frames = state?.Clip?.Frames;
        return frames is { Count: > 0 } ? frames[0] : null;
    }
}
