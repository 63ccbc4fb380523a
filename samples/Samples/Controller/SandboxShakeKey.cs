using Engine.Core;
using Engine.Input;
using Game.Content;
using Game.Scripts.VFX.Shake;

namespace Samples.Controller;

/// <summary>A testing aid: F2 plays a shake source, so the camera's shake can be felt at different distances.</summary>
public sealed class SandboxShakeKey : Component
{
    internal ShakeSource? _source;
    internal Key _key = Key.F2;

    protected override void OnFrame()
    {
        var keyboard = Keyboard.Current;
        if (_source is not null && keyboard is not null && keyboard.WasPressedThisFrame(_key))
        {
            _source.Play();
        }
    }
}
