using Engine.UI;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>A foldout whose content is the content passed to it; <c>onChange</c> gets whether it is now open.</summary>
public class Foldout : ValueField<FoldoutElement, FoldoutProps, bool>
{
    protected override void OnRender()
    {
        if (Props.text.IsSet)
        {
            Element!.Text = Props.text.Value ?? string.Empty;
        }

        base.OnRender();
        Children();
    }
}
