/*
 * Holds the zoo's animal data and turns it into the CharacterConfig that the game reads. The index
 * into Looks is the cage id, and it ties everything together: Build walks the table, asks Prices
 * for the costs of that index, AnimalTemplates for a prefab of the look, and copies the name.
 * Prices rests on FirstPrice, which chooses its formula by the look's kind and then counts from
 * the first cage of that band. The food, dung and worker prefabs are taken from ZooTemplates.
 */
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Content.Zoo;

/// <summary>
/// The 18 cages: each animal's look and name, and the prices of its three animals in three
/// bands: ordinary animals, dinosaurs and boss animals.
/// </summary>
public static class ZooTable
{
    /// <summary>Displayed level each cage needs, as "关卡 N Unlock" shows it.</summary>
    public static int LevelUnlock(int cage) => cage;

    /// <summary>
    /// Position in this array is the cage id, so inserting or reordering entries changes prices,
    /// unlock levels and zones together. FirstPrice counts dinosaurs from index 12 and bosses from
    /// index 15, so those two bands must keep starting there. The scene builder creates its cages
    /// from ZooController.CageCount and ZoneStart, which have to agree with the number and grouping
    /// of entries here. Fields an entry leaves out, such as kind, scale, legWidth or headColor,
    /// keep the defaults of AnimalLook.
    /// </summary>
    public static readonly AnimalLook[] Looks =
    {
        // Zone 0
        new() { name = "兔子", body = new(0.55f, 0.45f, 0.75f), coat = Color.FromBytes(250, 250, 250), accent = Color.FromBytes(255, 170, 190), legColor = Color.FromBytes(236, 236, 236), head = new(0.42f, 0.4f, 0.4f), neck = 0.28f, legLength = 0.22f, legWidth = 0.14f, features = AnimalFeature.LongEars },
        new() { name = "小猪", body = new(0.75f, 0.6f, 1.05f), coat = Color.FromBytes(255, 170, 184), accent = Color.FromBytes(236, 120, 146), legColor = Color.FromBytes(240, 150, 166), head = new(0.52f, 0.5f, 0.45f), neck = 0.15f, legLength = 0.28f, features = AnimalFeature.Snout | AnimalFeature.RoundEars },
        new() { name = "绵羊", body = new(0.8f, 0.62f, 1.05f), coat = Color.FromBytes(248, 246, 236), accent = Color.FromBytes(60, 56, 62), legColor = Color.FromBytes(60, 56, 62), head = new(0.4f, 0.42f, 0.46f), headColor = Color.FromBytes(60, 56, 62), neck = 0.22f, legLength = 0.36f, legWidth = 0.14f, features = AnimalFeature.Fluffy | AnimalFeature.RoundEars },
        new() { name = "奶牛", body = new(0.95f, 0.75f, 1.5f), coat = Color.FromBytes(252, 252, 250), accent = Color.FromBytes(44, 42, 48), legColor = Color.FromBytes(236, 236, 232), head = new(0.55f, 0.55f, 0.6f), neck = 0.25f, legLength = 0.55f, legWidth = 0.2f, features = AnimalFeature.Spots | AnimalFeature.Horns | AnimalFeature.Snout },
        // Zone 1
        new() { name = "小鹿", body = new(0.7f, 0.6f, 1.2f), coat = Color.FromBytes(196, 132, 74), accent = Color.FromBytes(250, 234, 210), legColor = Color.FromBytes(170, 112, 62), head = new(0.42f, 0.45f, 0.5f), neck = 0.5f, legLength = 0.7f, legWidth = 0.13f, features = AnimalFeature.Antlers | AnimalFeature.Spots },
        new() { name = "斑马", body = new(0.8f, 0.72f, 1.45f), coat = Color.FromBytes(250, 250, 250), accent = Color.FromBytes(36, 34, 40), legColor = Color.FromBytes(240, 240, 240), head = new(0.4f, 0.5f, 0.65f), neck = 0.55f, legLength = 0.75f, legWidth = 0.16f, features = AnimalFeature.Stripes | AnimalFeature.Mane },
        new() { name = "熊猫", body = new(1.0f, 0.85f, 1.25f), coat = Color.FromBytes(250, 250, 250), accent = Color.FromBytes(40, 38, 44), legColor = Color.FromBytes(40, 38, 44), head = new(0.7f, 0.62f, 0.6f), neck = 0.22f, legLength = 0.4f, legWidth = 0.26f, features = AnimalFeature.Patches | AnimalFeature.RoundEars },
        new() { name = "老虎", body = new(0.85f, 0.7f, 1.6f), coat = Color.FromBytes(250, 150, 46), accent = Color.FromBytes(40, 30, 28), legColor = Color.FromBytes(240, 140, 40), head = new(0.62f, 0.58f, 0.58f), neck = 0.2f, legLength = 0.5f, legWidth = 0.2f, features = AnimalFeature.Stripes | AnimalFeature.RoundEars },
        // Zone 2
        new() { name = "狮子", body = new(0.9f, 0.75f, 1.6f), coat = Color.FromBytes(236, 184, 96), accent = Color.FromBytes(170, 90, 40), legColor = Color.FromBytes(222, 170, 86), head = new(0.6f, 0.58f, 0.58f), neck = 0.25f, legLength = 0.55f, legWidth = 0.22f, features = AnimalFeature.Mane | AnimalFeature.RoundEars },
        new() { name = "大象", body = new(1.5f, 1.3f, 2.1f), coat = Color.FromBytes(156, 164, 178), accent = Color.FromBytes(190, 150, 170), legColor = Color.FromBytes(140, 148, 162), head = new(0.95f, 0.9f, 0.8f), neck = 0.3f, legLength = 0.75f, legWidth = 0.38f, features = AnimalFeature.Trunk | AnimalFeature.Tusks },
        new() { name = "长颈鹿", body = new(0.85f, 0.8f, 1.4f), coat = Color.FromBytes(250, 204, 84), accent = Color.FromBytes(170, 96, 44), legColor = Color.FromBytes(244, 194, 76), head = new(0.38f, 0.4f, 0.62f), neck = 1.5f, legLength = 1.15f, legWidth = 0.16f, features = AnimalFeature.Spots | AnimalFeature.Horns },
        new() { name = "河马", body = new(1.4f, 0.95f, 1.9f), coat = Color.FromBytes(150, 128, 170), accent = Color.FromBytes(236, 150, 170), legColor = Color.FromBytes(134, 112, 154), head = new(1.0f, 0.7f, 0.85f), neck = 0.1f, legLength = 0.35f, legWidth = 0.32f, features = AnimalFeature.Snout | AnimalFeature.RoundEars },
        // Zone 3: dinosaurs
        new() { name = "三角龙", kind = AnimalKind.Dino, body = new(1.3f, 1.0f, 2.2f), coat = Color.FromBytes(110, 176, 92), accent = Color.FromBytes(240, 156, 70), legColor = Color.FromBytes(92, 150, 76), head = new(0.8f, 0.7f, 0.9f), neck = 0.2f, legLength = 0.65f, legWidth = 0.34f, features = AnimalFeature.Frill },
        new() { name = "剑龙", kind = AnimalKind.Dino, body = new(1.2f, 1.0f, 2.3f), coat = Color.FromBytes(150, 168, 80), accent = Color.FromBytes(224, 96, 70), legColor = Color.FromBytes(128, 144, 66), head = new(0.45f, 0.4f, 0.6f), neck = 0.15f, legLength = 0.65f, legWidth = 0.3f, features = AnimalFeature.Plates },
        new() { name = "霸王龙", kind = AnimalKind.Dino, body = new(1.0f, 1.1f, 1.9f), coat = Color.FromBytes(80, 140, 96), accent = Color.FromBytes(236, 220, 170), legColor = Color.FromBytes(66, 120, 82), head = new(0.8f, 0.75f, 1.1f), neck = 0.55f, legLength = 1.1f, legWidth = 0.34f, biped = true, features = AnimalFeature.None },
        // Zone 4: boss animals
        new() { name = "火焰狮王", kind = AnimalKind.Boss, scale = 1.25f, body = new(0.95f, 0.8f, 1.7f), coat = Color.FromBytes(250, 110, 50), accent = Color.FromBytes(255, 220, 60), legColor = Color.FromBytes(236, 96, 44), head = new(0.65f, 0.62f, 0.62f), neck = 0.25f, legLength = 0.6f, legWidth = 0.24f, features = AnimalFeature.Mane | AnimalFeature.Crown | AnimalFeature.Stripes },
        new() { name = "冰霜猛犸", kind = AnimalKind.Boss, scale = 1.1f, body = new(1.5f, 1.35f, 2.1f), coat = Color.FromBytes(150, 210, 250), accent = Color.FromBytes(240, 250, 255), legColor = Color.FromBytes(130, 190, 236), head = new(0.95f, 0.9f, 0.8f), neck = 0.3f, legLength = 0.8f, legWidth = 0.4f, features = AnimalFeature.Trunk | AnimalFeature.Tusks | AnimalFeature.Crown | AnimalFeature.Fluffy },
        new() { name = "黄金巨龙", kind = AnimalKind.Boss, scale = 1.15f, body = new(1.1f, 1.0f, 2.0f), coat = Color.FromBytes(250, 196, 60), accent = Color.FromBytes(200, 60, 80), legColor = Color.FromBytes(226, 170, 48), head = new(0.7f, 0.62f, 0.95f), neck = 0.5f, legLength = 0.7f, legWidth = 0.3f, features = AnimalFeature.Wings | AnimalFeature.Plates | AnimalFeature.Crown | AnimalFeature.Horns },
    };

    /// <summary>The first price of each cage; the second and third are 1.5 and 2 times it.</summary>
    public static int FirstPrice(int cage) => Looks[cage].kind switch
    {
        AnimalKind.Normal => 60 * (cage + 1),
        AnimalKind.Dino => 2000 + 600 * (cage - 12),
        _ => 6000 + 2000 * (cage - 15),
    };

    /// <summary>
    /// Gives the costs of a cage's three animals in rising order. Cage 0 yields 60, 90, 120; cage
    /// 12, the first dinosaur, 2000, 3000, 4000; cage 17, the last boss, 10000, 15000, 20000. An id
    /// outside Looks throws, because FirstPrice indexes the table directly.
    /// </summary>
    public static int[] Prices(int cage)
    {
        int first = FirstPrice(cage);
        // Multiplying before dividing keeps the 1.5 step exact in whole numbers as long as the
        // first price is even, which the three formulas guarantee: their terms are multiples of
        // 20. An odd price such as 75 would be cut from 112.5 to 112. The array is new on each
        // call, so changing it does not touch another caller's prices.
        return new[] { first, first * 3 / 2, first * 2 };
    }

    /// <summary>
    /// Produces a new config with new cage entries on each call, while the prefabs for food, dung
    /// and workers are the shared static ones from ZooTemplates.
    /// </summary>
    public static CharacterConfig Build()
    {
        // Sized from Looks, so a new table entry reaches the config without a change here; the
        // cage count used by the scene is kept separately in ZooController.
        var cages = new DataCoinCage[Looks.Length];
        for (int i = 0; i < cages.Length; i++)
        {
            // The same index feeds the look and, below, the prices, which keeps an animal's model,
            // name and cost from drifting apart.
            var look = Looks[i];
            // The prefab is derived from the look, so body, colours and features are edited in the
            // table alone. The icon is the same paw for all cages; what tells them apart here is
            // the name, the model and the costs.
            cages[i] = new DataCoinCage
            {
                costCount = Prices(i),
                animalController = AnimalTemplates.PrefabFor(look),
                iconCage = new Sprite(SpriteNames.IconPaw, 96, 96),
                nameAnimal = look.name,
            };
        }
        // Food and its worker, dung and its worker go in as separate prefabs. Each worker prefab
        // has its job fixed when it is built, so swapping the two worker fields would swap their
        // jobs as well.
        return new CharacterConfig
        {
            coinCages = cages,
            itemFood = ZooTemplates.Food,
            itemShit = ZooTemplates.Dung,
            DeTuFood = ZooTemplates.FoodWorker,
            DeTuShit = ZooTemplates.DungWorker,
        };
    }
}
