using Halden.ComponentSystem.ComponentBase.StateSystem;
using Halden.ComponentSystem.ComponentUI;
using Halden.PowerSingleton;

namespace Game.Scripts.UI.Navigation;

/// <summary>
/// One screen's focus: the <see cref="FocusButton"/>s declared inside it, in the order they first appeared,
/// and which of them has the focus. It registers with the scene's <see cref="FocusNavigator"/> while mounted,
/// so the keyboard and the gamepad drive it; pointer hover moves the same focus. A change of focus re-renders
/// the items, which show their highlight.
/// </summary>
public class FocusScope : UIContextProvider<FocusScopeProps>, IFocusScope
{
    private readonly List<FocusButton> _items = new();
    private State<int> _focused = null!;
    private FocusNavigator? _navigator;

    /// <summary>The item that has the focus, or null when the scope has none.</summary>
    public FocusButton? FocusedItem
    {
        get
        {
            var index = FocusedIndex;
            return index >= 0 ? _items[index] : null;
        }
    }

    /// <summary>Index of the focused item among the scope's items; -1 without items.</summary>
    public int FocusedIndex
    {
        get
        {
            if (_items.Count == 0)
            {
                return -1;
            }

            var index = _focused.Value >= 0 ? _focused.Value : Props.initialFocus.Value;
            return Math.Clamp(index, 0, _items.Count - 1);
        }
    }

    /// <summary>Whether <paramref name="item"/> has the focus.</summary>
    public bool IsFocused(FocusButton item) => ReferenceEquals(FocusedItem, item);

    /// <summary>Gives the focus to <paramref name="item"/> (pointer hover, a click).</summary>
    public void Focus(FocusButton item)
    {
        var index = _items.IndexOf(item);
        if (index >= 0 && index != FocusedIndex)
        {
            _focused.Value = index;
        }
    }

    /// <inheritdoc />
    public void Move(int step) => MoveBy(step * Math.Max(1, Props.columns.IsSet ? Props.columns.Value : 1));

    private void MoveBy(int step)
    {
        var count = _items.Count;
        if (count == 0)
        {
            return;
        }

        _focused.Value = (((FocusedIndex + step) % count) + count) % count;
    }

    /// <inheritdoc />
    public void Adjust(int step)
    {
        if (FocusedItem is { CanAdjust: true } item)
        {
            item.Adjust(step);
        }
        else if (Props.onAdjust.Value is { } adjust)
        {
            adjust(step);
        }
        else
        {
            MoveBy(step);
        }
    }

    /// <inheritdoc />
    public void Submit() => FocusedItem?.Press();

    /// <inheritdoc />
    public void Back() => Props.onBack.Value?.Invoke();

    internal void Register(FocusButton item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    internal void Unregister(FocusButton item)
    {
        var index = _items.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        var focused = FocusedIndex;
        _items.RemoveAt(index);
        if (index < focused)
        {
            _focused.Value = focused - 1;
        }
    }

    protected override void OnMount()
    {
        _focused = UseState(-1);
        _navigator = Single<FocusNavigator>.Instance;
        _navigator?.Push(this);
    }

    protected override void OnUnmount()
    {
        _navigator?.Remove(this);
        _navigator = null;
    }
}
