namespace Engine.Core;

/// <summary>Names of the 32 layers, shared by the whole process (designer data sets them at start-up).</summary>
public static class Layers
{
    private static readonly string[] s_names = CreateDefaults();

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < s_names.Length; i++)
        {
            if (s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    public static void SetName(int layer, string name)
    {
        if (layer is >= 0 and < 32)
        {
            s_names[layer] = name;
        }
    }

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] CreateDefaults()
    {
        var names = new string[32];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "";
        }

        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
