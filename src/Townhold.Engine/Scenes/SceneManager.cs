namespace Townhold.Engine.Scenes;

/// <summary>
/// The build list and the scene shown. A load requested during a frame replaces every entity not kept across
/// loads at the end of that frame; static fields keep their values.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneEntry> buildList = new();
    private static int pendingIndex = -1;

    /// <summary>The scene shown now.</summary>
    public static Scene activeScene { get; private set; } = new("", -1);

    /// <summary>How many scenes the build list holds.</summary>
    public static int sceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after a scene has been built and its creation callbacks have run.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Replaces the build list (the host and the harness do this once at start).</summary>
    public static void SetBuildList(IEnumerable<SceneEntry> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>The build list, by build index.</summary>
    public static IReadOnlyList<SceneEntry> BuildList => buildList;

    /// <summary>The build index of the named scene, or -1.</summary>
    public static int IndexOf(string name) => buildList.FindIndex(s => s.name == name);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of the frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene at build index {buildIndex}; the build list has {buildList.Count}.");
        pendingIndex = buildIndex;
    }

    /// <summary>Loads the named scene at the end of the frame.</summary>
    public static void LoadScene(string name) => pendingIndex = IndexOfListed(name);

    /// <summary>The build index of the named scene; throws when the build list has no such scene.</summary>
    internal static int IndexOfListed(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
            throw new ArgumentException($"No scene named \"{name}\" in the build list.", nameof(name));
        return i;
    }

    internal static void ApplyPendingLoad()
    {
        if (pendingIndex < 0)
            return;
        var index = pendingIndex;
        pendingIndex = -1;
        LoadNow(index);
    }

    /// <summary>Loads at once; for the host's first scene and for the harness.</summary>
    internal static void LoadNow(int index)
    {
        World.ClearForSceneLoad();
        var entry = buildList[index];
        activeScene = new Scene(entry.name, index);
        World.BeginBuild();
        try
        {
            entry.build();
        }
        finally
        {
            World.EndBuild();
        }
        sceneLoaded?.Invoke(activeScene);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        buildList.Clear();
        pendingIndex = -1;
        activeScene = new("", -1);
        sceneLoaded = null;
    }
}
