using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.services;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The burst of coins that flies from a level-end panel to the coin counter. Each coin is a pick-up coin of the 2D
/// physics: it bursts out, falls, and flies to the collector at the counter once the collector's magnet reaches it;
/// touching the collector removes it and bumps the counter. The coins live in a patch of the 2D world far from the
/// arena, one world unit to <see cref="CanvasPerUnit"/> canvas units, and a picture on the top canvas follows each.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    /// <summary>The world point drawn at the canvas centre.</summary>
    public static readonly Vector2 Origin = new(0f, 1000f);
    public const float CanvasPerUnit = 100f;
    /// <summary>The coins fly free this long before the magnet starts to grow.</summary>
    public const float MagnetDelay = 0.3f;
    /// <summary>World units per second the magnet's reach grows by: the whole screen within a second.</summary>
    public const float MagnetGrowth = 30f;
    /// <summary>A coin that has not arrived by then is removed anyway.</summary>
    public const float CoinLifetime = 4f;

    public RectTransform? Space;
    public RectTransform? Target;
    public Transform? Counter;
    public GameObject? CoinTemplate;
    public GameObject? ViewTemplate;
    public Player? Collector;

    [NonSerialized] private float _since;
    [NonSerialized] private int _inFlight;

    public int InFlight => _inFlight;

    /// <summary>Sends <paramref name="count"/> coins from the centre of <paramref name="from"/> to the Counter.</summary>
    public void Burst(RectTransform from, int count)
    {
        if (Space == null || Target == null || CoinTemplate == null || ViewTemplate == null || Collector == null) return;
        if (!Space.TryScreenToLocal(Target.ScreenCenter, out var goal) || !Space.TryScreenToLocal(from.ScreenCenter, out var start)) return;
        Collector.Transform.Position = ToWorld(goal);
        Collector.RangeMagnet = 0f;
        var random = Random;
        for (int i = 0; i < count; i++)
        {
            var coin = Instantiate(CoinTemplate);
            var jitter = new Vector2(random.Range(-60f, 60f), random.Range(-30f, 30f));
            coin.Transform.Position = ToWorld(start + jitter);
            var view = Instantiate(ViewTemplate, Space.Transform);
            coin.GetComponent<CoinLanding>()!.Bind(this, RectTransform.Of(view));
            view.SetActive(true);
            coin.SetActive(true);
            Destroy(coin, CoinLifetime);
            _inFlight++;
        }
        _since = 0f;
    }

    protected override void Update()
    {
        if (_inFlight <= 0 || Collector == null) return;
        _since += Time.DeltaTime;
        if (_since > MagnetDelay) Collector.RangeMagnet = (_since - MagnetDelay) * MagnetGrowth;
    }

    internal void Landed()
    {
        _inFlight = Math.Max(0, _inFlight - 1);
        if (_inFlight == 0 && Collector != null) Collector.RangeMagnet = 0f;
        SoundManager.instance?.CollectSound();
        if (Counter == null) return;
        Counter.DOKill();
        Counter.LocalScale = new Vector3(1.15f);
        Counter.DOScale(1f, 0.15f).SetEase(Ease.OutQuad);
    }

    internal void Lost() => _inFlight = Math.Max(0, _inFlight - 1);

    public static Vector3 ToWorld(Vector2 canvas) => new(Origin.X + canvas.X / CanvasPerUnit, Origin.Y + canvas.Y / CanvasPerUnit, 0f);

    public static Vector2 ToCanvas(Vector3 world) => new((world.X - Origin.X) * CanvasPerUnit, (world.Y - Origin.Y) * CanvasPerUnit);
}

/// <summary>One coin of a burst: its picture follows it, and touching the collector removes it.</summary>
public sealed class CoinLanding : Behaviour
{
    [NonSerialized] private CoinBurst? _burst;
    [NonSerialized] private RectTransform? _view;
    [NonSerialized] private bool _landed;

    internal void Bind(CoinBurst burst, RectTransform view)
    {
        _burst = burst;
        _view = view;
    }

    protected override void LateUpdate()
    {
        if (_view == null) return;
        var t = Transform;
        _view.AnchoredPosition = CoinBurst.ToCanvas(t.Position);
        _view.Transform.LocalRotation = t.Rotation;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_landed || !other.GameObject.CompareTag(CombatTags.Player)) return;
        _landed = true;
        _burst?.Landed();
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (!_landed) _burst?.Lost();
        if (_view != null && _view.Exists()) Destroy(_view.GameObject);
    }
}
