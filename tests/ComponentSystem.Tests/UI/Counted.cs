using ComponentSystem.Tests.Tree;
using Halden.ComponentSystem.ComponentUI;

namespace ComponentSystem.Tests.UI;

/// <summary>A plain-element component that records its mount, render and unmount and renders passed children.</summary>
public sealed class Counted : UIComponent
{
    protected override void OnMount() => Ops.Add("mount Counted " + Props.className.Value);

    protected override void OnUnmount() => Ops.Add("unmount Counted " + Props.className.Value);

    protected override void OnRender()
    {
        Ops.Add("render Counted " + Props.className.Value);
        Children();
    }
}
