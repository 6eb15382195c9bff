namespace Hearth.Engine;

/// <summary>Makes the prefabs and data assets of an assets folder loadable by name through <see cref="Runtime.Resources"/>.</summary>
public static class AssetResources
{
    public static AssetLibrary Install(Runtime runtime, AssetFolder folder, TypeRegistry? types = null)
    {
        var library = new AssetLibrary(runtime, folder, types);
        Install(runtime, library);
        return library;
    }

    public static void Install(Runtime runtime, AssetLibrary library) =>
        runtime.Resources.AddProvider((name, type) =>
        {
            // A file that is there but broken throws its fault to whoever asked.
            if (type == typeof(Prefab)) return library.HasPrefab(name) ? library.LoadPrefab(name) : null;
            if (library.HasData(name) && library.LoadData(name) is var asset && type.IsInstanceOfType(asset)) return asset;
            if (type.IsAssignableFrom(typeof(Prefab)) && library.HasPrefab(name)) return library.LoadPrefab(name);
            return null;
        });
}
