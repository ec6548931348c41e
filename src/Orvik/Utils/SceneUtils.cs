/*
 * Wraps the engine's asynchronous scene operations in iterators that start the operation, wait
 * until it reports done and then invoke an optional callback. Being iterators, the methods do
 * nothing when called: even the name check runs only once a routine runner takes the first step.
 * Scenes can be given by build index or by name, and both forms follow the same path.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

namespace Orvik;

/// <summary>Scene loads and unloads as routines with a completion callback.</summary>
public static class SceneUtils
{
    public static IEnumerator CRLoadSceneAsync(int sceneBuildIndex, bool isAdditive = false, bool setActive = false, Action? onLoadSceneCompleted = null)
    {
        var op = SceneManager.LoadSceneAsync(sceneBuildIndex, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        yield return new WaitUntil(() => op.IsDone);
        // The lookup comes after the wait so that it finds the loaded scene; if it finds none,
        // activation is skipped and the callback still runs.
        if (setActive)
        {
            var scene = SceneManager.GetSceneByBuildIndex(sceneBuildIndex);
            if (scene is not null) SceneManager.SetActiveScene(scene);
        }
        onLoadSceneCompleted?.Invoke();
    }

    public static IEnumerator CRLoadSceneAsync(string sceneName, bool isAdditive = false, bool setActive = false, Action? onLoadSceneCompleted = null)
    {
        // An empty name ends the routine here without the callback, so a caller waiting on it gets
        // only the log entry.
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("Invalid sceneName: " + sceneName);
            yield break;
        }
        var op = SceneManager.LoadSceneAsync(sceneName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        yield return new WaitUntil(() => op.IsDone);
        if (setActive)
        {
            var scene = SceneManager.GetSceneByName(sceneName);
            if (scene is not null) SceneManager.SetActiveScene(scene);
        }
        onLoadSceneCompleted?.Invoke();
    }

    public static IEnumerator CRUnloadSceneAsync(int sceneBuildIndex, Action? onUnloadSceneCompleted = null)
    {
        var scene = SceneManager.GetSceneByBuildIndex(sceneBuildIndex);
        // A scene that is not found or not valid skips the unload, yet the callback still runs: it
        // means the routine has finished, not that something was unloaded.
        if (scene is not null && scene.IsValid)
        {
            var op = SceneManager.UnloadSceneAsync(scene);
            yield return new WaitUntil(() => op.IsDone);
        }
        onUnloadSceneCompleted?.Invoke();
    }

    public static IEnumerator CRUnloadSceneAsync(string sceneName, Action? onUnloadSceneCompleted = null)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("Invalid sceneName: " + sceneName);
            yield break;
        }
        var scene = SceneManager.GetSceneByName(sceneName);
        if (scene is not null && scene.IsValid)
        {
            var op = SceneManager.UnloadSceneAsync(scene);
            yield return new WaitUntil(() => op.IsDone);
        }
        onUnloadSceneCompleted?.Invoke();
    }
}
