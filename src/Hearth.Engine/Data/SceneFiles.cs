/*
 * Serves scene requests from one asset library: preparing a scene is the library's own work, while
 * listed field values come from SceneFieldReader, which is handed the library's folder instead.
 */
namespace Hearth.Engine;

/// <summary>Scenes read from the assets folder's scenes/ files.</summary>
public sealed class SceneFiles(AssetLibrary library) : ISceneSource
{
    public SceneFiles(Runtime runtime, AssetFolder folder, TypeRegistry? types = null) : this(new AssetLibrary(runtime, folder, types)) { }

    public AssetLibrary Library { get; } = library;

    public PreparedScene Prepare(string sceneName) => Library.PrepareScene(sceneName);

    public IReadOnlyList<string?>? ListedValues(string sceneName, string componentType, string field) =>
        SceneFieldReader.ListedValues(Library.Folder, sceneName, componentType, field);
}
