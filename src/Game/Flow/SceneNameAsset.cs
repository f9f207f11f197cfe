using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The name of the gameplay scene, kept as data so every page loads the same scene.</summary>
public sealed class SceneNameAsset
{
    /// <summary>Resource path of the record.</summary>
    public const string ResourcePath = "Settings/SceneName";
    /// <summary>The gameplay scene used when the record cannot be read.</summary>
    public const string DefaultLevelName = "Theme_1";

    /// <summary>The gameplay scene's name.</summary>
    public string LevelName = DefaultLevelName;

    /// <summary>
    /// Shows the loading cover and loads the gameplay scene. When no such scene is registered the error is logged and
    /// the cover stays down, so the menu remains usable.
    /// </summary>
    public void LoadGameplay(Entity? loadingCover)
    {
        if (Scenes.IndexOf(LevelName) < 0)
        {
            Log.Error($"no gameplay scene named '{LevelName}' is registered");
            return;
        }
        loadingCover?.SetActive(true);
        Scenes.Load(LevelName);
    }

    /// <summary>The record from the settings file; a missing or damaged file or an empty name reads as the default, with a logged message.</summary>
    public static SceneNameAsset Load()
    {
        var loaded = Resources.Load<SceneNameAsset>(ResourcePath);
        if (loaded == null)
        {
            Log.Error($"scene-name record '{ResourcePath}' could not be read; the gameplay scene is '{DefaultLevelName}'");
            return new SceneNameAsset();
        }
        if (string.IsNullOrWhiteSpace(loaded.LevelName))
        {
            Log.Warning($"'{ResourcePath}': field 'LevelName' is empty; the gameplay scene is '{DefaultLevelName}'");
            return new SceneNameAsset();
        }
        return loaded;
    }
}
