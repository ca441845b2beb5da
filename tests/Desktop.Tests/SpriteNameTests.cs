/*
 * Checks that SpritePainter can draw each picture name the game uses, from two directions. One
 * test walks the shared list in SpriteNames; the other boots level 2 without a window and gathers
 * names from the live components by reflection, which also reaches sprites held in private fields.
 * Both end in SpritePainter.Knows, so nothing is rendered here.
 */
using System.Collections;
using System.Reflection;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using Image = BrickArena.Engine.UI.Image;

namespace BrickArena.Desktop.Tests;

/// <summary>Every picture the game names is one the window draws, not a stand-in panel.</summary>
public sealed class SpriteNameTests
{
    public static TheoryData<string> GameNames() => new(SpriteNames.All);

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_shared_sprite_name_has_a_drawing(string name) => Assert.True(SpritePainter.Knows(name), $"no drawing for '{name}'");

    [Fact]
    public void Every_sprite_the_booted_game_holds_has_a_drawing()
    {
        using var host = new HeadlessHost();
        host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 2 });
        // Waits until the level has loaded and the player's character exists, since components
        // created later would be missing from the scan; the wait gives up at its limit of 600.
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false } && KavroManager.Instance?.character is not null, 600));

        var names = new SortedSet<string>();
        foreach (var component in EngineObject.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (component is Image { sprite: { } shown }) Add(names, shown);
            if (component is IndicatorTarget { icon: { } icon }) names.Add(icon);
            // Pictures held for later: bonus icons, team hearts, the tower marker.
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                // Reflection does not return a base class's private fields through a derived type,
                // so the loop climbs the hierarchy and reads only the fields declared at each
                // step.
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var value = field.GetValue(component);
                    // A collection is searched one level deep; strings are left out because they
                    // would be enumerated character by character.
                    if (value is Sprite held) Add(names, held);
                    else if (value is IEnumerable list and not string)
                        foreach (var item in list) if (item is Sprite s) Add(names, s);
                }
            }
        }

        // The player's bonus icons and the tower hearts of every team are among them.
        Assert.Contains(SpriteNames.IconLightning, names);
        // These names prove that the scan reached the held pictures; without them an empty set
        // would pass the final check.
        Assert.Contains(SpriteNames.TeamHeart(TypeColor.violet), names);
        Assert.Contains(SpriteNames.IndicatorBox, names);
        Assert.All(names, name => Assert.True(SpritePainter.Knows(name), $"the game holds '{name}', which nothing draws"));
    }

    private static void Add(SortedSet<string> names, Sprite sprite)
    {
        // Downloaded pictures come with their own image.
        if (sprite.encodedImage is null) names.Add(sprite.name);
    }
}
