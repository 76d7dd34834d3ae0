using TopClash.Engine;

namespace TopClash.Game.services.pacing;

/// <summary>
/// Paces interstitials: a permission granted at once and then every <see cref="CoolDownTimer"/> seconds, which an
/// interstitial consumes. The first copy survives every scene load; later copies remove themselves.
/// </summary>
public class InterstitialWait : Behaviour
{
    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public static InterstitialWait? instance;
    public static bool isInterstitialCanShow = true;
    #pragma warning restore IDE1006
    public static bool AwakePanelBool;

    public int CoolDownTimer = 180;

    protected override void Start()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else
        {
            Destroy(GameObject);
            return;
        }
        // A grant period of 0 would repeat every frame; the pacing needs at least a second between grants.
        InvokeRepeating(nameof(InterstitialPermission), 0f, Math.Max(1, CoolDownTimer));
    }

    public void InterstitialPermission() => isInterstitialCanShow = true;

    public static void ResetStatics()
    {
        instance = null;
        isInterstitialCanShow = true;
        AwakePanelBool = false;
    }
}
