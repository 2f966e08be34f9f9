/*
 * Checks in a whole game that the ads manager and the access report use one user id. The ads
 * manager asks for it while the scene is being built, which already starts Pulsekeep, so the later
 * AfterSceneLoad must neither log a second INIT nor lead to a second post.
 */
using Headcount.Engine.Platform;
using Orvinta;

namespace Headcount.Game.Tests.Services.Report;

public sealed class ReportInGameTests
{
    private sealed class RecordingPoster(MainThreadQueue queue) : IFormPoster
    {
        public readonly List<(string url, List<KeyValuePair<string, string>> form)> posts = new();

        public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed)
        {
            posts.Add((url, form.ToList()));
            // Answers through the queue and not inside Post, so the library gets its result on a
            // later step. Both flags false with status 200 counts as success.
            queue.Post(() => completed(new FormPostResult(false, false, 200)));
        }
    }

    [Fact]
    public void The_user_id_the_ads_manager_reads_first_is_the_one_the_report_sends_once()
    {
        RecordingPoster? poster = null;
        using var g = new AdsGame(httpFor: queue => poster = new RecordingPoster(queue));
        // The ads manager read the id while the scene was built; then the engine's own start comes.
        Assert.Equal(["[PULSEKEEP] INIT"], g.platform.log.lines);
        Pulsekeep.AfterSceneLoad();
        g.Step(3);

        var (url, form) = Assert.Single(poster!.posts);
        Assert.Equal(AdsGame.ReportBase + Accessor.ReportPath, url);
        Assert.Equal(g.network.userId, form.Single(f => f.Key == "cuid").Value);
        Assert.Equal(g.scene.preferences!.GetString("PREF_IDCU", ""), g.network.userId);
        Assert.Equal(["[PULSEKEEP] INIT", "[PULSEKEEP] SUCCESSFUL: 200"], g.platform.log.lines);
    }
}
