using Engine.Core;

namespace ComponentSystem.Tests.Tree;

/// <summary>A renderer on a root node whose top fragment is a <see cref="Screen"/> running the given script.</summary>
public sealed class TreeFixture : IDisposable
{
    public TreeFixture(Action<Screen> script)
    {
        Ops.Reset();
        Screen.Script = script;
        Capture = Log.Capture();
        Root = new TestNode("root");
        Renderer = new TestRenderer();
        Renderer.Render(ctx => ctx.CreateComponent<Screen>(null, null, 1), Root);
    }

    public TestNode Root { get; }

    public TestRenderer Renderer { get; }

    public LogCapture Capture { get; }

    public Screen Screen => Screen.Current!;

    /// <summary>One walk; returns the operations it recorded.</summary>
    public string[] Frame()
    {
        Ops.Take();
        Renderer.Update();
        return Ops.Take();
    }

    public int Warnings(string text) => Capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == text);

    public void Dispose()
    {
        Screen.Script = null;
        Capture.Dispose();
    }
}
