using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Game;

/// <summary>Loads the next scene in the background as soon as it is created, and lets it take over on request.</summary>
public class AsyncSceneTransfer : Behaviour
{
    public string sceneName = "";
    public SceneLoad? async;

    protected override void OnStart() => StartRoutine(Preload());

    private IEnumerator Preload()
    {
        var director = scene.director;
        if (director == null)
        {
            Console.Error.WriteLine($"No scene loader runs this scene; \"{sceneName}\" is not loaded.");
            yield break;
        }
        async = director.LoadAsync(sceneName);
        async.allowSceneActivation = false;
        yield return null;
    }

    public void Transfer()
    {
        if (async != null) async.allowSceneActivation = true;
    }
}
