using System.Globalization;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.collection;

/// <summary>
/// The spawn-upgrade panel's pictures: the spinner that purchases create now and the one an upgrade would give,
/// each with its caption. At the last spawn tier there is no next spinner: the next picture is hidden.
/// </summary>
public class UpgradeBlades : Behaviour
{
    public const string CaptionPrefix = "关卡 ";

    public Image? CurrentSpinner, NextSpinner;
    public Text? CurrentSpinnerText, NextSpinnerText;
    public Texture[] NewBlades = [];

    protected override void OnEnable()
    {
        if (NewBlades.Length == 0) return;
        int s = SafeIndex.Clamp(LiveHost.Prefs.GetInt(ProgressKeys.SpawnBlade, 0), NewBlades.Length);
        if (CurrentSpinner != null) CurrentSpinner.Texture = NewBlades[s];
        CurrentSpinnerText.SetText(Caption(s + 1));
        bool hasNext = s + 1 < NewBlades.Length;
        NextSpinner?.GameObject.SetShown(hasNext);
        NextSpinnerText?.GameObject.SetShown(hasNext);
        if (!hasNext) return;
        if (NextSpinner != null) NextSpinner.Texture = NewBlades[s + 1];
        NextSpinnerText.SetText(Caption(s + 2));
    }

    public static string Caption(int number) => CaptionPrefix + number.ToString(CultureInfo.InvariantCulture);
}
