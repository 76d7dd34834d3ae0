/*
 * Moves a pick-up coin through two phases: a physics burst set off by OnEnable, then a flight that
 * Update steers by hand. Awake must find the body first, since OnEnable does nothing without it,
 * and Start finds the collector that Update follows. The body's kinematic flag marks the change of
 * phase: Update sets it when the flight starts and OnEnable clears it for the next burst.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.Rendering;

namespace TopClash.Game.combat;

#pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
/// <summary>The kinds of pick-up coin.</summary>
public enum coin_type
#pragma warning restore IDE1006
{
    gold = 0,
    silver = 1,
    copper = 2,
}

/// <summary>
/// A 2D pick-up coin: it bursts out with a random push, falls, and once within the collector's magnet range flies
/// straight at it, ignoring gravity.
/// </summary>
public class Coins : Behaviour
{
    public const float FlightSpeed = 15f;

    #pragma warning disable IDE1006 // the designers' names, spelt as the game data and the saved keys spell them
    public coin_type type;
    [NonSerialized] public Rigidbody2D? _rigid;
    [NonSerialized] public Transform? transformPlayer;
    [NonSerialized] public Transform? _transform;
    [NonSerialized] public Player? playerController;
    [NonSerialized] public bool bFollow;
    [NonSerialized] public float speed;
    [NonSerialized] public Camera? main_camera;
    public GameObject? _audioGetCoin;
    #pragma warning restore IDE1006

    protected override void Awake()
    {
        _transform = Transform;
        _rigid = GetComponent<Rigidbody2D>();
        speed = FlightSpeed;
    }

    protected override void Start()
    {
        var collector = LiveHost.FindWithTag(CombatTags.Player);
        transformPlayer = collector?.Transform;
        playerController = collector?.GetComponent<Player>();
        main_camera = Camera.Main(LiveHost);
    }

    protected override void OnEnable()
    {
        var body = _rigid;
        if (body == null) return;
        body.IsKinematic = false;
        var random = LiveHost.Random;
        // The sideways push may go either way, while the upward one is at least 150, so the coin
        // starts by rising.
        body.AddForce(new Vector2(random.Range(-150, 150), random.Range(150, 250)));
        Transform.Rotation = Engine.Rotation.Euler(0f, 0f, random.Range(30, 330));
        // Whole draws divided by ten give the gravity in steps of a tenth: 13 becomes 1.3.
        body.GravityScale = random.Range(10, 16) / 10f;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        StopAllCoroutines();
    }

    protected override void Update()
    {
        var collector = transformPlayer;
        var own = _transform;
        if (collector == null || own == null || !collector.Exists()) return;
        var at = own.Position;
        var goal = collector.Position;
        // Tested anew each frame. A collector without a Player counts as range 0, and no distance
        // is below 0, so the coin never follows it.
        bFollow = Vector3.Distance(goal, at) < (playerController?.RangeMagnet ?? 0f);
        if (!bFollow) return;
        if (_rigid != null && !_rigid.IsKinematic) _rigid.IsKinematic = true;
        var toward = goal - at;
        // The length test keeps Normalize from dividing by zero when the coin is exactly on its
        // goal. At 60 frames a second one step is 15 / 60 = 0.25 units.
        if (toward.LengthSquared() > 0f) own.Position = at + Vector3.Normalize(toward) * (speed * Time.DeltaTime);
    }

    public void StopForce()
    {
        if (_rigid != null) _rigid.Velocity = Vector2.Zero;
    }
}
