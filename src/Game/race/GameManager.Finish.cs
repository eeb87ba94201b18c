using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Multiplayer;
using GravelComet.Online;
using GravelComet.Platform;
using GravelComet.Progress;

namespace GravelComet.Race;

public partial class GameManager
{
    // ---- finish --------------------------------------------------------------------------------

    /// <summary>A kart entered the finish trigger: decides by the level mode whether it has finished.</summary>
    public void Goal(PlayerCar kart)
    {
        var local = kart.Human && !kart.Online;
        if (multiplayer && local && kart.lap > laps && !kart.finished) AnnounceFinish(kart);
        switch (LevelGameMode)
        {
            case levelMode.circuit:
                if (kart.lap <= laps || kart.finished) return;
                kart.finished = true;
                kart.PositionInRace = finishpos++;
                if (local) CircuitResult(kart);
                return;
            case levelMode.timeTrial:
                // The first entry after two counted laps. The kart rolls on after its finish and may
                // cross the line again on the same lap: that is not a second run, nor a second post.
                if (!local || kart.lap != 3 || kart.finished) return;
                kart.finished = true;
                InGameInterFace?.SetActive(false);
                StartRoutine(sendScore());
                ShowFinish(true);
                finish = true;
                new ResultsPanel(FinishMenu).ShowTimeTrial();
                return;
            case levelMode.race:
                if (kart.point < finishPoint || kart.finished) return;
                kart.finished = true;
                // Finishers are numbered in order, as in a circuit, so the position and the win test mean something.
                kart.PositionInRace = finishpos++;
                if (local) RaceResult(kart);
                return;
        }
    }

    private void CircuitResult(PlayerCar kart)
    {
        var win = kart.PositionInRace <= minimunPosition;
        ShowFinish(win);
        HideRaceInterface();
        finish = true;
        var panel = new ResultsPanel(FinishMenu);
        panel.HideMedals();
        panel.SetPlace(kart.PositionInRace, cars?.Length ?? finishpos - 1);
        if (!win)
        {
            panel.ShowLoss(RewardLose, coinsCollected);
            RaceRecords.PayCoins(RewardLose);
            kart.Human = false;
            return;
        }
        panel.ShowWin(kart.PositionInRace);
        if (!multiplayer)
        {
            RaceRecords.PayCoins(RewardWin);
            panel.ShowCoins(RewardWin, coinsCollected);
        }
        var world = (int)envType + 1;
        RaceRecords.RecordWorldProgress(world, LevelNumber, kart.PositionInRace);
        if (world == ProgressKeys.WorldCount && LevelNumber == ProgressKeys.LevelsPerWorld) panel.SetTitle("Game Complete!");
        RaceRecords.RecordBest(Scenes.ActiveName, kart.PositionInRace, Chronometer.tiempo);
        // After the progress is written, so a level this win opened is offered.
        panel.ShowWayOn(true);
        kart.Human = false;
    }

    private void RaceResult(PlayerCar kart)
    {
        var win = kart.PositionInRace <= minimunPosition;
        HideRaceInterface();
        ShowFinish(win);
        finish = true;
        var panel = new ResultsPanel(FinishMenu);
        panel.SetTitleSize(120);
        // The title says the place; the message under the medal says how good it was.
        panel.HideMedals();
        panel.SetPlace(kart.PositionInRace, cars?.Length ?? finishpos - 1);
        if (win)
        {
            panel.ShowWin(kart.PositionInRace);
            RaceRecords.RecordBest(Scenes.ActiveName, kart.PositionInRace, Chronometer.tiempo);
        }
        else panel.ShowLossMessage();
        panel.ShowWayOn(win);
        kart.Human = false;
    }

    private void HideRaceInterface()
    {
        InGameInterFace?.SetActive(false);
        SceneObject.Find("System/Canvas")?.SetActive(false);
    }

    /// <summary>Shows the results panel see-through and inert, and fades it in after 1.5 s.</summary>
    public void ShowFinish(bool win)
    {
        if (FinishMenu == null) return;
        var group = FinishMenu.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = 0f;
            group.interactable = false;
        }
        FinishMenu.SetActive(true);
        StartRoutine(RevealFinish(group, win));
    }

    /// <summary>After 1.5 s the panel shows and takes clicks; a second later a win counts toward the rate prompt.</summary>
    private IEnumerator RevealFinish(CanvasGroup? group, bool win)
    {
        yield return Wait.Seconds(1.5f);
        if (group != null)
        {
            group.alpha = 1f;
            group.interactable = true;
        }
        if (multiplayer) MultiplayerStandings.Show();
        if (win) SetTimeout(() => SceneObject.FindObjectOfType<RateUsManager>()?.CheckForRateUs(), 1000f);
    }

    /// <summary>Posts the time-trial time to the web leaderboard a moment after the finish.</summary>
    public IEnumerator sendScore()
    {
        yield return Wait.Seconds(0.25f);
        awsLeaderboard.addScore(Chronometer.tiempo);
    }
}
