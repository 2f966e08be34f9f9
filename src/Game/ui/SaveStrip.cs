using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// The small "progress is not being saved" strip of the HUD: shown while "data.json" or the
/// preferences do not reach the disk, hidden again once they do.
/// </summary>
public class SaveStrip : Behaviour
{
    public SceneObject? strip;

    public const string CheckRoutine = nameof(Check);

    // Real time: the strip must keep telling the truth while a video pauses the game.
    private readonly RealtimeWait _every = new(1f);

    protected override void OnStart() => StartRoutine(CheckRoutine, Check());

    private IEnumerator Check()
    {
        while (true)
        {
            bool saving = GameManager.instance?.isSaving ?? true;
            if (strip != null && strip.activeSelf == saving) strip.SetActive(!saving);
            yield return _every;
        }
    }
}
