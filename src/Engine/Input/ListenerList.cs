namespace Engine.Input;

/// <summary>
/// Listeners of one action phase, copied on change so that raising walks a stable array without allocating, and
/// one throwing listener does not keep the others from running.
/// </summary>
internal sealed class ListenerList
{
    private Action<InputCallbackContext>[] _items = Array.Empty<Action<InputCallbackContext>>();

    public void Add(Action<InputCallbackContext>? listener)
    {
        if (listener is null)
        {
            return;
        }

        Action<InputCallbackContext>[] next = new Action<InputCallbackContext>[_items.Length + 1];
        Array.Copy(_items, next, _items.Length);
        next[^1] = listener;
        _items = next;
    }

    public void Remove(Action<InputCallbackContext>? listener)
    {
        if (listener is null)
        {
            return;
        }

        int index = Array.LastIndexOf(_items, listener);
        if (index < 0)
        {
            return;
        }

        Action<InputCallbackContext>[] next = new Action<InputCallbackContext>[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, index);
        Array.Copy(_items, index + 1, next, index, _items.Length - index - 1);
        _items = next;
    }

    /// <summary>Calls every listener; a listener that throws is reported on the log.</summary>
    public void Raise(in InputCallbackContext context)
    {
        Action<InputCallbackContext>[] items = _items;
        for (int i = 0; i < items.Length; i++)
        {
            try
            {
                items[i](context);
            }
            catch (Exception e)
            {
                Engine.Core.Log.Exception(e);
            }
        }
    }
}
