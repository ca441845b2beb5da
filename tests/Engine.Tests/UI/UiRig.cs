using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.UI;

/// <summary>A headless game with scripted input and helpers to build small screens.</summary>
internal sealed class UiRig : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedInputBackend Backend = new();
    public readonly InputSystem Input;

    public UiRig(float screenW = 1280, float screenH = 720)
    {
        Host.Runtime.RethrowExceptions = true;
        Camera.ScreenSize = new Vector2(screenW, screenH);
        Input = InputSystem.Install(Host.Runtime, Backend);
    }

    public EventSystem Events => Host.Runtime.GetSystem<EventSystem>()!;

    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element pinned at an anchor point (pivot there too), y up in canvas units.</summary>
    public static GameObject Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, bool image = true)
    {
        var go = new GameObject(name, parent.transform);
        RectTransform.Of(go).Place(anchor, position, size);
        if (image) go.AddComponent<Image>();
        return go;
    }

    public static GameObject Centered(string name, Component parent, float w, float h, bool image = true)
        => Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h), image);

    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, List<string> clicks)
    {
        var b = Element(name, parent, anchor, position, size).AddComponent<Button>();
        b.onClick += () => clicks.Add(name);
        return b;
    }

    /// <summary>One frame with the pointer at a pixel (y down) and the left button as given.</summary>
    public void Pointer(float x, float y, bool down)
    {
        Backend.Pointer(x, y, down);
        Host.Step();
    }

    /// <summary>Press at a, move to b in even steps (one per frame), release there.</summary>
    public void Drag(Vector2 a, Vector2 b, int steps = 6, bool holdStillBeforeRelease = true)
    {
        Pointer(a.X, a.Y, true);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            Pointer(p.X, p.Y, true);
        }
        if (holdStillBeforeRelease) Pointer(b.X, b.Y, true);
        Pointer(b.X, b.Y, false);
    }

    public void Key(KeyCode key, bool down)
    {
        Backend.SetKey(key, down);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
