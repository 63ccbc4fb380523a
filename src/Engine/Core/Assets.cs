namespace Engine.Core;

/// <summary>The current runtime's registry of assets loadable by name.</summary>
public static class Assets
{
    public static void Register(string name, object asset) => Runtime.Current.Assets.Register(name, asset);

    public static T? Load<T>(string name)
        where T : class => Runtime.Current.Assets.Load<T>(name);
}
