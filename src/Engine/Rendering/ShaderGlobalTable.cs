namespace Engine.Rendering;

/// <summary>The global shader floats of one runtime, indexed by <see cref="ShaderGlobals.PropertyToId"/>.</summary>
internal sealed class ShaderGlobalTable
{
    private float[] _values = new float[16];

    public float Get(int id) => id >= 0 && id < _values.Length ? _values[id] : 0f;

    public void Set(int id, float value)
    {
        if (id < 0)
        {
            return;
        }

        if (id >= _values.Length)
        {
            Array.Resize(ref _values, Math.Max(id + 1, _values.Length * 2));
        }

        _values[id] = value;
    }
}
