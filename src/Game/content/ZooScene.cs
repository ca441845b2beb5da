using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Game.Core;

namespace BrickArena.Game.Content;

/// <summary>Build index 2: the home zoo: a grass field, its level manager and the zoo camera spot.</summary>
public static class ZooScene
{
    public const string SceneName = "Zoo";

    public static void Build(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(4f, 1f, 4f);
        var grass = new Texture("grass_checker", TexturePattern.Checker, Color.FromBytes(150, 214, 120), Color.FromBytes(138, 202, 110), 16);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Grass", Color.white, grass) });

        var camSpot = new GameObject("ZooCamera");
        camSpot.transform.position = new Vector3(0f, 14f, -12f);
        camSpot.transform.LookAt(Vector3.Zero);

        new GameObject("LobbyManager").AddComponent<LobbyManager>();
    }
}
