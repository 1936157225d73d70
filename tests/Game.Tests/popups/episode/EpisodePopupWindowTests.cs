/*
 * Opens the two popups in real windows and checks that each screenshot holds more than a nearly
 * uniform picture. The test calls Run once for each popup, with its own frame count and screenshot
 * path. Run starts a window host whose callback loads the showcase scene, fills in the player and
 * episode data, and then passes the popup manager to the caller's delegate. The PNG files in the
 * temp folder carry the result of each run to the pixel checks.
 */
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>The reward box and the episode list drawn in a real window over the popup showcase.</summary>
[Collection("Engine")]
public sealed class EpisodePopupWindowTests
{
    [WindowFact]
    public void The_reward_box_and_the_episode_list_draw_their_chest_items_and_rows()
    {
        var box = Path.Combine(Path.GetTempPath(), $"reward-box-{Guid.NewGuid():N}.png");
        var list = Path.Combine(Path.GetTempPath(), $"episode-list-{Guid.NewGuid():N}.png");
        try
        {
            Assert.Equal(0, Run(box, 200, popups =>
            {
                var param = new PopupParam();
                param["type"] = "star";
                param["rewards"] = new List<VT_GetItem> { new() { id = 1000002, qty = 30 }, new() { id = 1000003, qty = 2 } };
                popups.show<PopupRewardBoxOpen>(PopupRewardBoxOpen.Path, param, true);
            }));
            Assert.Equal(0, Run(list, 60, popups => popups.show<PopupEpisodeList>(PopupEpisodeList.Path, new PopupParam { ["type"] = "normal" }, true)));
            foreach (var shot in new[] { box, list })
            {
                var tex = new Texture2D(1, 1);
                Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
                // Counts distinct colours over all pixels: a window cleared to one colour gives 1
                // and fails, so passing needs something drawn on it.
                Assert.True(tex.GetPixels32().Distinct().Count() > 20, shot + " is (nearly) blank");
            }
            // The copy runs after the checks and before the finally block deletes the temp files,
            // so a failed check leaves no copies. The names are fixed and earlier copies are
            // overwritten.
            if (Environment.GetEnvironmentVariable("EPISODE_WINDOW_SHOTS") is { Length: > 0 } keep)
            {
                File.Copy(box, Path.Combine(keep, "reward-box.png"), true);
                File.Copy(list, Path.Combine(keep, "episode-list.png"), true);
            }
        }
        finally
        {
            // File.Delete does not throw for a missing file, so a run that failed before its
            // screenshot still reports its own error.
            File.Delete(box);
            File.Delete(list);
        }
    }

    private static int Run(string screenshot, int frames, Action<PopupManager> open)
    {
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Frames = frames, ScreenshotPath = screenshot });
        return host.Run(() =>
        {
            Quorvantis.GameLanguageManager.CurrentLanguage = Quorvantis.GameLanguage.En;
            PopupShowcaseScene.Register();
            SceneManager.LoadScene(PopupShowcaseScene.Name);
            var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
            // Episode 3000002 is the third of the four navigator entries below, so the list has
            // entries both before and after the current one.
            data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "m-1", episode_current = 3000002, se_episode_current = 3100001 };
            data.m_pStageMap!.m_listEpisodeNavigator = new[]
            {
                new VT_EpisodeNavigator { episode_id = 3000000, episode_sort = 1 },
                new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, episode_sort = 2, stage_start = 1, stage_end = 20 },
                new VT_EpisodeNavigator { episode_id = 3000002, episode_index = 2, episode_sort = 3, stage_start = 21, stage_end = 40 },
                new VT_EpisodeNavigator { episode_id = 3000003, episode_index = 3, episode_sort = 4, stage_start = 41, stage_end = 60 },
            };
            // Comes last, because the popup is to find the scene, the player and the episodes
            // already in place.
            open(PopupManager.In!);
        });
    }
}
