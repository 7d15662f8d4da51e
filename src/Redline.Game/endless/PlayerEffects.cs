using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// What the player's car shows besides its body: the nitro flames, the drift marks, the blinking
/// after a hit, the headlights at night, and the slipstream detector that counts a near miss each
/// time the car closes in behind a new vehicle.
/// </summary>
public class PlayerEffects : Behaviour
{
    public const string HeadLightsTag = "HeadLights";
    const float BlinkSeconds = 2f;
    const float BlinkToggle = 0.08f;
    const float RayLength = 10f;

    public GameObject? shadow;
    public ParticleSystem?[] rearNitro = Array.Empty<ParticleSystem?>();
    public GameObject? leftDrift, rightDrift;
    [NonSerialized] public PlayerMovement? pD;
    [NonSerialized] public bool lightsActive;
    [NonSerialized] public List<GameObject> tunnelLights = new();
    public float draftDuration = 1.7f;
    [NonSerialized] public AudioSource? draftStartSource;
    [NonSerialized] public bool isInDraft;
    [NonSerialized] public float endDraftTimer = -1f;
    [NonSerialized] public Collider? lastHitCollider;
    public int ignoreLayers;
    /// <summary>Least time between two counted slipstreams.</summary>
    public float waitForDraftDuration = 0.3f;
    [NonSerialized] public float waitForDraftTimer = -1f;
    [NonSerialized] public bool blink, alreadyBlinking;
    [NonSerialized] bool prepared;

    public override void Awake()
    {
        pD = GetComponent<PlayerMovement>();
        ignoreLayers |= LayerMask.GetMask("Ignore Raycast", "Blocks", "Bonus", "Player");
    }

    public override void Start() => Prepare();

    /// <summary>Once: the headlights found, flames, lights and drift marks off, the slipstream sound made.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        tunnelLights.Clear();
        CollectHeadLights(transform);
        ActivateNitroFx(false);
        // a car handed over after the race's start (the chosen car, a replacement after a crash) lights up by itself
        OnActivateLights(NightDrive);
        SetActiveIfChanged(leftDrift, false);
        SetActiveIfChanged(rightDrift, false);
        var source = gameObject.AddComponent<AudioSource>();
        source.volume = 0.9f;
        source.minDistance = 1f;
        source.maxDistance = 30f;
        source.playOnAwake = false;
        source.clip = SoundManager.Existing?.pickupBackwash;
        draftStartSource = source;
        waitForDraftTimer = waitForDraftDuration;
    }

    void CollectHeadLights(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.CompareTag(HeadLightsTag)) tunnelLights.Add(child.gameObject);
            CollectHeadLights(child);
        }
    }

    // ---- race messages ----

    public void OnStartGame()
    {
        Prepare();
        if (shadow) shadow!.SetActive(true);
        // the car drives with its lights on through the night
        OnActivateLights(NightDrive);
    }

    static bool NightDrive => PlayerPrefs.GetInt(StuntPrefs.DayMode, 1) == 0;

    public void OnStartRunning() => lastHitCollider = null;

    public void OnDead() => StopBlinking();

    // ---- flames, marks, lights ----

    public void ActivateNitroFx(bool active)
    {
        for (int i = 0; i < rearNitro.Length; i++)
            if (rearNitro[i] is { } fx) SetActiveIfChanged(fx.gameObject, active);
    }

    public void ShowDrift(bool left, bool active)
    {
        SetActiveIfChanged(leftDrift, left && active);
        SetActiveIfChanged(rightDrift, active && !left);
    }

    public void OnActivateLights(bool active)
    {
        lightsActive = active;
        SwitchLights(active);
    }

    void SwitchLights(bool active)
    {
        for (int i = 0; i < tunnelLights.Count; i++) SetActiveIfChanged(tunnelLights[i], active);
    }

    static void SetActiveIfChanged(GameObject? go, bool active)
    {
        if (go is not null && go.activeSelf != active) go.SetActive(active);
    }

    public override void Update()
    {
        UpdateBlink(Time.deltaTime);
        if (lightsActive && tunnelLights.Count > 0 && !tunnelLights[0].activeInHierarchy && gameObject.activeInHierarchy)
            SwitchLights(true);
    }

    // ---- blinking ----

    [NonSerialized] float blinkLeft = -1f, toggleLeft;
    [NonSerialized] bool shown = true;

    /// <summary>Blinks the body for two seconds (off first, every 0.08 s); a blink already running goes on as it is.</summary>
    public void BlinkCar()
    {
        if (alreadyBlinking || !gameObject.activeInHierarchy) return;
        blink = alreadyBlinking = true;
        blinkLeft = BlinkSeconds;
        toggleLeft = 0f;
    }

    /// <summary>Timed in the frame rather than by routines, so a hit allocates nothing.</summary>
    void UpdateBlink(float dt)
    {
        if (!alreadyBlinking) return;
        blinkLeft -= dt;
        if (blinkLeft <= 0f)
        {
            StopBlinking();
            return;
        }
        toggleLeft -= dt;
        if (toggleLeft > 0f) return;
        toggleLeft += BlinkToggle;
        shown = !shown;
        if (pD?.carCust is { } body) body.SetActive(shown);
    }

    void StopBlinking()
    {
        blink = alreadyBlinking = false;
        blinkLeft = -1f;
        shown = true;
        if (pD?.carCust is { } body) body.SetActive(true);
    }

    // ---- slipstream and near misses ----

    /// <summary>Any contact ends the slipstream.</summary>
    public void EndDraft()
    {
        endDraftTimer = -1f;
        isInDraft = false;
    }

    public override void FixedUpdate()
    {
        var car = pD;
        var play = GamePlay.Existing;
        if (car is null || play is null) return;
        bool live = (play.GamePlayStarted || car.PlayerIsStopping) && !car.isDead && !car.nitroActive && !car.IsOnCollisionEffect;
        if (!live)
        {
            if (isInDraft)
            {
                isInDraft = false;
                lastHitCollider = null;
            }
            return;
        }

        float dt = Time.fixedDeltaTime;
        Vector3 p = transform.position, forward = transform.forward;
        float k = car.WrongDirection ? 30f : 3f;
        Vector3 origin = p + k * forward + Vector3.UnitY;
        // aimed along the car's position vector ahead, which far down the road is straight ahead
        Vector3 aim = p + RayLength * forward + Vector3.UnitY;
        Vector3 direction = aim.LengthSquared() > 1e-6f ? Vector3.Normalize(aim) : forward;
        bool hit = Physics.Raycast(origin, direction, out RaycastHit info, RayLength, ~ignoreLayers);
        if (hit && !ReferenceEquals(info.collider, lastHitCollider))
        {
            if (waitForDraftTimer >= 0f) waitForDraftTimer -= dt;
            else
            {
                isInDraft = true;
                endDraftTimer = -1f;
                play.UpdateNearMiss(1);
                lastHitCollider = info.collider;
                if (draftStartSource is { } draft) draft.panStereo = StereoSide.Pan(p, info.collider.transform.position);
                SoundManager.Existing?.PlaySource(draftStartSource, false);
            }
        }
        else
        {
            if (isInDraft && endDraftTimer < 0f) endDraftTimer = draftDuration;
            waitForDraftTimer = waitForDraftDuration;
        }

        if (endDraftTimer >= 0f)
        {
            endDraftTimer -= dt;
            if (endDraftTimer < 0f)
            {
                endDraftTimer = -1f;
                if (isInDraft) waitForDraftTimer = waitForDraftDuration;
                isInDraft = false;
                lastHitCollider = null;
            }
        }
    }
}
