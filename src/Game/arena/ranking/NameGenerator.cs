/*
 * Supplies short bot names by drawing a random entry from a fixed list and keeping its first word.
 * It remembers nothing between calls, so the same name can come up twice; UiRank.DrawFreshName
 * shortens each draw further and redraws while another entry of the match already carries it.
 */
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Arena.Ranking;

/// <summary>Display names for the bots, in the style of players' handles.</summary>
public static class NameGenerator
{
    /// <summary>
    /// GetName returns only the part before the first space, so entries sharing a first word give
    /// the same name, and an entry starting with a space would give an empty one. The list must not
    /// be empty, since GetName indexes it without a check.
    /// </summary>
    public static readonly string[] Names =
    {
        "Nova", "Pixel Queen", "Zed", "Blaze Runner", "Mochi", "Kiwi Boss", "Ace", "Luna Sky", "Tofu", "Rex Power",
        "Bolt", "Cookie Monster", "Dash", "Milo Cat", "Echo", "Frost Byte", "Gizmo", "Hana Bloom", "Ivy", "Jax Storm",
        "Koko", "Leo King", "Mango", "Nico Star", "Orbit", "Panda Pro", "Quinn", "Rio Wave", "Sunny", "Taro Bun",
        "Uno", "Vex Night", "Wasabi", "Xeno Hunter", "Yuki", "Ziggy Zag", "Astro", "Bubbles Pop", "Chip", "Dino Roar",
        "Ember", "Fizz Bang", "Goose", "Hopper Frog", "Indigo", "Jelly Bean", "Kai", "Lemon Drop", "Maple", "Ninja Kid",
        "Olive", "Peach Fuzz", "Quack", "Rocket Man", "Sprout", "Turbo Max", "Umbra", "Viper Fang", "Waffle", "Xander Bolt",
        "Yoyo", "Zuzu Bee", "Alpha", "Bingo Bob", "Cosmo", "Dragon Fly", "Eddy", "Falcon Eye", "Ginger", "Hawk Wing",
        "Iggy", "Jumbo Jet", "Kitty", "Lucky Star", "Moose", "Noodle Head", "Onyx", "Pepper Mint", "Quartz", "Raven Claw",
        "Sushi", "Tiger Lily", "Ursa", "Volt Age", "Wizard", "Xylo Phone", "Yeti", "Zorro Mask", "Arrow", "Berry Blast",
        "Comet", "Dusty Road", "Elf", "Fable Tale", "Gummy", "Honey Bear", "Icicle", "Joker Card", "Karma", "Lava Lamp",
        "Marble", "Nugget Gold", "Oreo", "Pogo Stick", "Quill", "Rusty Nail", "Shadow", "Tango Dance", "Unicorn", "Velvet Rose",
        "Whiskers", "Xenon Gas", "Yam", "Zippy Zap", "Aqua", "Biscuit Tin", "Cricket", "Daisy Chain", "Eclipse", "Fern Leaf",
        "Glitch", "Hazel Nut", "Inky", "Jade Stone", "Kettle", "Lotus Pond", "Mystic", "Nimbus Cloud", "Otter", "Pumpkin Pie",
        "Quasar", "Ripple", "Saturn Ring", "Thunder", "Umami", "Vortex Spin", "Willow", "Xpress Line", "Yodel", "Zenith Peak",
        "Acorn", "Bandit", "Cinder", "Doodle", "Eagle", "Flint", "Gadget", "Hiccup", "Igloo", "Jester",
        "Kumo", "Lychee", "Mittens", "Nacho",
    };

    /// <summary>A random entry, cut at its first space.</summary>
    public static string GetName()
    {
        // The upper bound is exclusive, so the last entry can be drawn and the index stays in
        // range.
        var full = Names[Rng.RangeExclusive(0, Names.Length)];
        // IndexOf gives -1 for a one-word entry, which is returned whole; "Pixel Queen" has its
        // space at index 5 and becomes "Pixel".
        int space = full.IndexOf(' ');
        return space < 0 ? full : full.Substring(0, space);
    }
}
