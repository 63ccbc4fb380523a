using Engine.UI;
using Engine.UI.Styles;

namespace Engine.Tests.UI;

/// <summary>
/// Builds a small element tree from an indented outline, one element per line: "name: declarations", one space
/// of indentation per level. Each element gets the name, and a rule "#name { declarations }" styles it.
/// </summary>
internal static class UITree
{
    public static UIPanel Build(string outline, float width = 400f, float height = 400f)
    {
        var panel = new UIPanel { Size = new System.Numerics.Vector2(width, height) };
        var css = new System.Text.StringBuilder("#root { align-items: flex-start; }\n");
        var stack = new List<(int Depth, UIElement Element)> { (-1, panel.Root) };
        foreach (var raw in outline.Split('\n'))
        {
            if (raw.Trim().Length == 0)
            {
                continue;
            }

            var depth = raw.Length - raw.TrimStart().Length;
            var line = raw.Trim();
            var colon = line.IndexOf(':');
            var name = colon < 0 ? line : line[..colon].Trim();
            var declarations = colon < 0 ? string.Empty : line[(colon + 1)..];
            var (kind, elementName) = name.StartsWith("label=") ? ("label", name) : ("plain", name);
            UIElement element;
            if (kind == "label")
            {
                // "label=text" lines make a label showing the text; the name is "label-" + the text.
                var text = name["label=".Length..];
                element = new LabelElement { Text = text.Replace('_', ' ') };
                elementName = "label-" + text;
            }
            else
            {
                element = new UIElement();
            }

            element.Name = elementName;
            css.Append('#').Append(elementName).Append(" { ").Append(declarations).Append(" }\n");
            while (stack[^1].Depth >= depth)
            {
                stack.RemoveAt(stack.Count - 1);
            }

            stack[^1].Element.Add(element);
            stack.Add((depth, element));
        }

        panel.Root.StyleSheets.Add(StyleSheet.Parse(css.ToString(), "test"));
        panel.Update();
        return panel;
    }

    public static string Describe(UIRect rect)
    {
        return FormattableString.Invariant($"{Round(rect.X)} {Round(rect.Y)} {Round(rect.Width)} {Round(rect.Height)}");
    }

    private static float Round(float value) => MathF.Round(value, 2) + 0f;
}
