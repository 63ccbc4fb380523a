using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.UI;
using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.ComponentSystem.ComponentUI.Components;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Engine.Benchmarks;

/// <summary>
/// The declarative UI per frame: the walk of a clean tree of 100 keyed rows (label and button each, about
/// 300 components), and a state write that re-renders the whole list with reconciliation and styling.
/// Run with: dotnet run -c Release --project benchmarks/Engine.Benchmarks -- --filter *ComponentTreeBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class ComponentTreeBenchmarks
{
    private Runtime? _runtime;
    private UIRenderer? _renderer;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(new RuntimeOptions { RunStartupHooks = false });
        _renderer = new UIRenderer();
        _renderer.Render(ctx => ctx.CreateComponent<BenchList>(null, null, 1), new UIElement());
        _renderer.Update();
        _renderer.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Destroy();
        _runtime?.Dispose();
    }

    [Benchmark]
    public void CleanWalk() => _renderer!.Update();

    [Benchmark]
    public void StateWriteReRendersTheList()
    {
        BenchList.Current!.Touch();
        _renderer!.Update();
    }

    /// <summary>A list of rows keyed by their item, as a menu or inventory screen declares them.</summary>
    public sealed class BenchList : UIComponent
    {
        private static readonly List<string> s_items = Enumerable.Range(0, 100).Select(i => "Item " + i).ToList();

        private State<int> _version = null!;

        public static BenchList? Current { get; private set; }

        public void Touch() => _version.Value++;

        protected override void OnMount()
        {
            Current = this;
            _version = UseState(0);
        }

        protected override void OnRender()
            => Each(s_items, (item, index) => _<Group, StyleProps>(new StyleProps { className = "flex-row items-center mb-5" }, item, () =>
            {
                _<Label, LabelProps>(new LabelProps { className = "w-60 color-white", text = item });
                _<Button, ButtonProps>(new ButtonProps { className = "h-20 px-6", text = index % 2 == 0 ? "Use" : "Drop" });
            }));
    }
}
