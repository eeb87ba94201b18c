using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Platform;

namespace GravelComet.Progress.Rewards;

/// <summary>
/// A video toggle beside a collect button: with the toggle on, collecting also asks for a rewarded
/// video. This base is the daily reward's; subclasses serve the results panel, the gift-pack popup
/// and the skin try-out. Each starts its toggle by the distribution channel and its own counter.
/// </summary>
public class UIDoubleCashToggleItem_Base : Component
{
    public Button? _collectBtn;
    public Text? _collectBtnText;
    public Toggle? _videoToggle;
    public SceneObject? videoIcon;
    public ChinesizeManager.ChinesizeStringGroup isOnText = new() { chinesizeStr = "双倍领取", englishStr = "Collect x2" };
    public ChinesizeManager.ChinesizeStringGroup unIsOnText = new() { chinesizeStr = "领取", englishStr = "Collect" };

    protected bool ToggleOn => _videoToggle?.isOn ?? false;

    protected static bool IsXiaoMi => ChannelManager.CurrentChannel == ChannelTye.XiaoMi;

    protected override void OnCreate()
    {
        _videoToggle = GetComponent<Toggle>();
        _collectBtn?.onClick.AddListener(Collect);
    }

    protected override void OnStart()
    {
        var c = Settings.GetInt(ProgressKeys.CollectedRewards, 0);
        SetToggle(IsXiaoMi ? c != 0 : true);
    }

    protected override void OnUpdate()
    {
        videoIcon?.SetActive(ToggleOn);
        if (_collectBtnText == null) return;
        var label = ToggleOn ? isOnText : unIsOnText;
        _collectBtnText.text = ChinesizeManager.Pick(label.chinesizeStr, label.englishStr);
    }

    protected void SetToggle(bool on)
    {
        if (_videoToggle != null) _videoToggle.isOn = on;
    }

    /// <summary>What the collect button does.</summary>
    protected virtual void Collect()
    {
        var manager = DailyRewardManager.Instance;
        if (manager == null)
        {
            EngineLog.Warning("no daily reward manager to collect from");
            return;
        }
        if (ToggleOn) manager.OnClick_DoubleRewards();
        else manager.CollectDailyReward(false);
    }
}
