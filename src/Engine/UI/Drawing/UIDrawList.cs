/*
 * Stores commands in an array that doubles when full, with Count marking how much of it is in use.
 */
namespace Engine.UI.Drawing;

/// <summary>An ordered, reusable list of draw commands; cleared and refilled without allocating once warm.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[64];

    public int Count { get; private set; }

    public ref readonly UIDrawCommand this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _commands[index];
        }
    }

    /// <summary>
    /// Take this again after adding: growth moves the commands to a new array, which an older span
    /// does not see.
    /// </summary>
    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in UIDrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        _commands[Count++] = command;
    }

    /// <summary>Appends every command of another list.</summary>
    public void AddRange(UIDrawList other)
    {
        foreach (ref readonly var command in other.Commands)
        {
            Add(command);
        }
    }
}
