using System.Runtime.InteropServices;

namespace Engine.Desktop.Host;

/// <summary>An open connection to the X display (see <see cref="DisplayProbe.Connect"/>); disposing closes it once.</summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private readonly nint _library;
    private readonly nint _close;
    private nint _display;

    /// <summary>Holds <paramref name="display"/> of the loaded <paramref name="library"/>; zeros hold nothing.</summary>
    public DisplayConnection(nint library, nint display, nint close)
    {
        _library = library;
        _display = display;
        _close = close;
    }

    public void Dispose()
    {
        if (_display == 0)
        {
            return;
        }

        ((delegate* unmanaged<nint, int>)_close)(_display);
        _display = 0;
        NativeLibrary.Free(_library);
    }
}
