using System.Numerics;
using ComponentSystem.Tests.Tree;
using Engine.Core;
using Engine.UI;
using Engine.UI.Styles;

namespace ComponentSystem.Tests.UI;

/// <summary>A fresh runtime with one UI document and a host whose top component runs the given script.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(Action<ScriptedApp> script, Action<UIDocument>? prepare = null, params StyleSheet[] styles)
    {
        Ops.Reset();
        ScriptedApp.Script = script;
        Runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        Runtime.UI.ScreenSizeOverride = new Vector2(1280f, 720f);
        Capture = Log.Capture();
        var holder = new SceneObject("ui");
        Document = holder.AddComponent<UIDocument>();
        prepare?.Invoke(Document);
        var hostObject = new SceneObject("host");
        hostObject.SetActive(false);
        Host = hostObject.AddComponent<TestHost>();
        Host.Use(Document, styles);
        hostObject.SetActive(true);
    }

    public Runtime Runtime { get; }

    public UIDocument Document { get; }

    public TestHost Host { get; }

    public LogCapture Capture { get; }

    public UIElement Root => Document.RootElement;

    public ScriptedApp App => ScriptedApp.Current!;

    /// <summary>Steps one frame and returns the operations it recorded.</summary>
    public string[] Frame()
    {
        Ops.Take();
        Runtime.Step(1f / 60f);
        return Ops.Take();
    }

    /// <summary>Makes the top component render again on the next frame.</summary>
    public void Touch() => App.Counter.Value++;

    public void Dispose()
    {
        ScriptedApp.Script = null;
        Capture.Dispose();
        Runtime.Dispose();
    }
}
