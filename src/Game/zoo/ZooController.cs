using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Services;

namespace BrickArena.Game.Zoo;

/// <summary>
/// The home zoo: five zones of cages shown one at a time (the arrows browse them), the
/// visitors and hired workers, the zoo interstitial every 30 s and the zoo's hints.
/// </summary>
public sealed class ZooController : MonoBehaviour, IZooController
{
    public const int CageCount = 18;
    public const int ZoneCount = 5;
    public const float AdsNoticeFrom = 8f;
    public const int AdsNoticeAt = 24;
    public const float AdsEvery = 30f;
    public const string AdsPlacement = "map_zoo_20";
    public const float PeopleEvery = 5f;
    public const string MAIN_TEXTURE_ID = "_BaseMap";

    private static ref ZooController? instance => ref Runtime.Current.Instance<ZooController>();
    public static ZooController? Instance => instance ? instance : null;

    /// <summary>The first cage of each zone, and one past the last.</summary>
    public static readonly int[] ZoneStart = { 0, 4, 8, 12, 15, 18 };

    public CageManager[] cageManagers = Array.Empty<CageManager>();
    public VideoAddHouse? videoAddHouse;
    public Prefab? peopleController;
    public CharacterMovement? characterMovement;
    public Button? btnExit, btnLeft, btnRight;
    public GameObject? goCanvas;
    public GameObject? goTut1, goTut1_1, goTut2, goTut3;
    public MeshRenderer? renderMap;
    public GameObject[] map = Array.Empty<GameObject>();
    public GameObject[] cage = Array.Empty<GameObject>();
    public Texture[] textureZoo = Array.Empty<Texture>();
    public int numCheckCreateAnimal = -5;
    public int numZoo;
    public float timeCheckAds;
    public bool isPlayAds, isInZoo;
    public readonly List<ItemZoo> listItem = new(16);
    public Transform? rac;
    public Transform? posDoor;
    public FoodMachine? foodMachine;
    public float timeActivePeople = PeopleEvery;
    public Transform? posShit, posFood, posHouse;
    public FoodTray[] foodTrays = Array.Empty<FoodTray>();
    public readonly List<PeopleController> peoples = new(32);
    public int numGoldNow;
    /// <summary>The zoo's joystick, hidden with the zoo's controls.</summary>
    public GameObject? joystick;
    /// <summary>The name of the zone shown, over the screen.</summary>
    public Text? txtZone;
    /// <summary>The pad that opens the skin shop.</summary>
    public CheckOpenShop? shopPad;

    public static readonly string[] ZoneNames = { "萌宠乐园", "森林秘境", "非洲草原", "恐龙山谷", "王者之地" };

    public Transform? Character => characterMovement ? characterMovement!.transform : null;

    public static int ZoneOf(int cageId)
    {
        for (int z = 0; z < ZoneCount; z++) if (cageId < ZoneStart[z + 1]) return z;
        return ZoneCount - 1;
    }

    private static int DisplayLevel => GameManager.Instance?.DataLevel.DisplayLevel ?? 1;

    /// <summary>
    /// The visitors' looks come from a random source of their own, seeded from the game's: how a
    /// visitor is dressed never shifts what the zoo draws for its rules, and the same seed still
    /// brings the same visitors.
    /// </summary>
    public RandomSource VisitorLooks { get; private set; } = null!;

    /// <summary>Sets the visitors' source apart from the game's: a fixed offset from the game's seed.</summary>
    public const int VisitorLooksSeed = 0x2009;

    protected override void Awake()
    {
        instance = this;
        VisitorLooks = new RandomSource(Rng.CurrentSeed ^ VisitorLooksSeed);
    }

    protected override void Start()
    {
        instance = this;
        if (btnExit is not null) btnExit.onClick += MapExit;
        if (btnLeft is not null) btnLeft.onClick += ChangeZooLeft;
        if (btnRight is not null) btnRight.onClick += ChangeZooRight;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Food that can be about at once: on the machine, on every carrier's back and in every tray.</summary>
    public const int FoodInPlay = FoodMachine.Capacity + (VideoAddDeTu.MaxWorkers + 1) * CalvesZoo.MaxItems + CageCount * FoodTray.Slots;
    /// <summary>Dung that can be about at once: lying on the ground and on the backs of the player and the dung workers.</summary>
    public const int DungInPlay = AnimalController.MaxDungLying + 1 + (VideoAddDeTu.MaxWorkers + 1) * CalvesZoo.MaxItems;

    /// <summary>Opens the zoo on the first zone with a cage still to fill.</summary>
    public void Init()
    {
        // The crates and the dung are made while the zoo opens, not one by one while it plays.
        if (GameManager.Instance?.characterConfig is { } config)
        {
            if (config.itemFood is { } food) SimplePool.Preload(food, FoodInPlay, transform);
            if (config.itemShit is { } dung) SimplePool.Preload(dung, DungInPlay, transform);
        }
        MakeRoomForItems();
        isPlayAds = false;
        numCheckCreateAnimal = -5;
        CheckZoo();
        videoAddHouse?.CheckHouse();
        int level = DisplayLevel;
        if (level == 2) StartCoroutine(ShowLater(goTut2, 10f));
        else if (level == 3 && GameManager.Instance is { isTutZoo: false }) goTut3?.SetActive(true);
        isInZoo = true;
    }

    /// <summary>
    /// Every place an item can sit gets room for as many as it can hold, so moving crates and dung
    /// about while the zoo runs allocates nothing: the zoo itself (the pool's items, and those on
    /// their way into the can), the trays, the food machine; each zone makes room for its dung
    /// once its visitors are in.
    /// </summary>
    private void MakeRoomForItems()
    {
        transform.EnsureChildCapacity(transform.childCount + FoodInPlay + DungInPlay);
        for (int i = 0; i < foodTrays.Length; i++)
            if (foodTrays[i] is { } tray) tray.transform.EnsureChildCapacity(tray.transform.childCount + FoodTray.Slots);
        if (foodMachine is not null) foodMachine.transform.EnsureChildCapacity(foodMachine.transform.childCount + FoodMachine.Capacity);
    }

    private static IEnumerator ShowLater(GameObject? go, float seconds)
    {
        yield return Yielders.Get(seconds);
        if (go) go!.SetActive(true);
    }

    public void ShowTut2() => goTut2?.SetActive(true);

    public void CheckZoo()
    {
        numZoo = 0;
        var data = PlayerDataManager.Instance;
        for (int i = 0; i < cageManagers.Length; i++)
        {
            int count = data?.GetCountAnimalNow(i) ?? 0;
            if (count < CageManager.AnimalsPerCage)
            {
                numZoo = ZoneOf(i);
                break;
            }
        }
        for (int z = 0; z <= numZoo; z++) ChangeZoo(z);
    }

    public void ChangeZoo(int x)
    {
        x = Math.Clamp(x, 0, ZoneCount - 1);
        for (int i = 0; i < map.Length; i++) map[i].SetActive(false);
        for (int i = 0; i < cage.Length; i++) cage[i].SetActive(false);
        if (x < cage.Length) cage[x].SetActive(true);
        if (x > 0)
        {
            if (x - 1 < map.Length) map[x - 1].SetActive(true);
            UiKit.SetButtonShown(btnLeft, true);
            UiKit.SetButtonShown(btnRight, true);
            if (x == ZoneCount - 1)
            {
                UiKit.SetButtonShown(btnRight, false);
                goTut3?.SetActive(false);
                if (DisplayLevel == 3 && GameManager.Instance is { } gm) gm.isTutZoo = true;
            }
        }
        else
        {
            UiKit.SetButtonShown(btnLeft, false);
            UiKit.SetButtonShown(btnRight, true);
        }
        if (txtZone is not null) txtZone.text = ZoneNames[x];
        if (renderMap is not null && x < textureZoo.Length)
        {
            var block = new MaterialPropertyBlock();
            block.SetTexture(MAIN_TEXTURE_ID, textureZoo[x]);
            renderMap.SetPropertyBlock(block);
        }
        if (numCheckCreateAnimal >= x) return;
        numCheckCreateAnimal = x;
        Populate(x);
    }

    /// <summary>The zone's visitors and its cages' animals, once per visit.</summary>
    private void Populate(int x)
    {
        if (peopleController is not null && x < cage.Length)
        {
            int n = Rng.RangeInclusive(2, 4);
            for (int i = 0; i <= n; i++)
            {
                var go = Instantiate(peopleController, posDoor is null ? Vector3.Zero : posDoor.position, Quaternion.Identity, cage[x].transform);
                if (go.GetComponent<PeopleController>() is { } p)
                {
                    p.Init(transform);
                    AddPeople(p);
                }
            }
        }
        if (x < cage.Length) cage[x].transform.EnsureChildCapacity(cage[x].transform.childCount + AnimalController.MaxDungLying + 1);
        var cages = GameManager.Instance?.characterConfig.coinCages;
        var data = PlayerDataManager.Instance;
        for (int id = ZoneStart[x]; id < ZoneStart[x + 1] && id < cageManagers.Length; id++)
        {
            var c = cageManagers[id];
            c.id = id;
            if (c.txtName is not null && cages is not null && id < cages.Length) c.txtName.text = cages[id].nameAnimal;
            c.InitAnimal(data?.GetCountAnimalNow(id) ?? 0);
            c.CheckLevel();
        }
    }

    public void ChangeZooLeft()
    {
        if (numZoo <= 0) return;
        numZoo--;
        ChangeZoo(numZoo);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void ChangeZooRight()
    {
        if (numZoo >= ZoneCount - 1) return;
        numZoo++;
        ChangeZoo(numZoo);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Back to the arena: the current level loads again.</summary>
    public void MapExit()
    {
        var gm = GameManager.Instance;
        gm?.LoadLevel();
        var lobbyCam = gm?.cam?.lobbyCam;
        if (gm?.MainCamera is { } main && lobbyCam) main.transform.position = lobbyCam!.transform.position;
        SoundManager.Instance?.PlaySoundButton();
        isInZoo = false;
    }

    /// <summary>The zoo's buttons, joystick and zone name, hidden while a screen is open over the zoo.</summary>
    public void ActiveUIZoo(bool value)
    {
        UiKit.SetButtonShown(btnExit, value);
        if (value) ChangeArrows();
        else
        {
            UiKit.SetButtonShown(btnLeft, false);
            UiKit.SetButtonShown(btnRight, false);
        }
        joystick?.SetActive(value);
        // The zone's name would sit over the screen's own title.
        if (txtZone is not null && txtZone.transform.parent is { } title) title.gameObject.SetActive(value);
    }

    /// <summary>The shop pad filled: the skin shop opens the way the lobby opens it, over the zoo's hidden controls.</summary>
    public void OpenShop()
    {
        (GameManager.Instance?.UiController?.UiMainLobby as UiMainLobby)?.OnClickShopSkin();
        ActiveUIZoo(false);
    }

    public void SetSkin() => characterMovement?.SetSkin();

    private void ChangeArrows()
    {
        UiKit.SetButtonShown(btnLeft, numZoo > 0);
        UiKit.SetButtonShown(btnRight, numZoo < ZoneCount - 1);
    }

    public void AddPeople(PeopleController p)
    {
        if (!peoples.Contains(p)) peoples.Add(p);
    }

    protected override void OnEnable()
    {
        var data = PlayerDataManager.Instance;
        if (data is null) return;
        int food = Math.Min(data.GetDataDeTuFood(), VideoAddDeTu.MaxWorkers);
        int shit = Math.Min(data.GetDataDeTuShit(), VideoAddDeTu.MaxWorkers);
        for (int i = 0; i < food; i++) CreateDeTu(true);
        for (int i = 0; i < shit; i++) CreateDeTu(false);
    }

    public void CreateDeTu(bool isFood)
    {
        var config = GameManager.Instance?.characterConfig;
        var template = isFood ? config?.DeTuFood : config?.DeTuShit;
        var spot = isFood ? posFood : posShit;
        if (template is null || spot is null) return;
        var p = spot.position;
        var go = Instantiate(template, new Vector3(p.X, 0f, p.Z), Quaternion.Identity, transform);
        if (go.GetComponent<AiCalvesZoo>() is { } ai)
        {
            ai.garbageCan = rac;
            if (isFood) ai.foodMachine = foodMachine;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        timeCheckAds += dt;
        if (timeCheckAds >= AdsNoticeFrom)
        {
            isPlayAds = true;
            if (Mathf.RoundToInt(timeCheckAds) == AdsNoticeAt && GameManager.Instance?.uiShowAds is { } notice && !notice.activeSelf) notice.SetActive(true);
            if (timeCheckAds >= AdsEvery)
            {
                if (GameManager.Instance?.uiShowAds is { } shown) shown.SetActive(false);
                TrelvikAdManager.ShowInterstitial(AdsPlacement);
                timeCheckAds = 0f;
                isPlayAds = false;
            }
        }
        timeActivePeople -= dt;
        if (timeActivePeople <= 0f)
        {
            timeActivePeople = PeopleEvery;
            BringBackVisitor();
        }
        if (HasAnimalAtTray(0) || HasAnimalAtTray(2))
        {
            if (goTut1 is not null && goTut1.activeSelf) goTut1.SetActive(false);
            if (goTut1_1 is not null && goTut1_1.activeSelf) goTut1_1.SetActive(false);
        }
    }

    private bool HasAnimalAtTray(int id) => id < cageManagers.Length && cageManagers[id].foodTray is { isAnimal: true };

    private void BringBackVisitor()
    {
        for (int i = 0; i < peoples.Count; i++)
        {
            var p = peoples[i];
            if (!p || p.gameObject.activeSelf) continue;
            var zone = p.transform.parent;
            if (zone is null || !zone.gameObject.activeInHierarchy) continue;
            p.ComeBackAt(posDoor is null ? Vector3.Zero : posDoor.position);
            return;
        }
    }
}
