using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Content.Zoo;

/// <summary>What sets one kind of animal apart: its proportions, colours and features.</summary>
public sealed class AnimalLook
{
    public string name = "";
    public AnimalKind kind;
    public Vector3 body = new(0.9f, 0.6f, 1.3f);
    public Color coat = Color.white;
    public Color accent = Color.white;
    public Color legColor = Color.white;
    public Vector3 head = new(0.5f, 0.5f, 0.5f);
    public Color? headColor;
    /// <summary>How far up and forward the head sits on its neck.</summary>
    public float neck = 0.25f;
    public float legLength = 0.45f;
    public float legWidth = 0.18f;
    /// <summary>Two legs (a tyrant lizard) rather than four.</summary>
    public bool biped;
    public AnimalFeature features;
    public float scale = 1f;
}

public enum AnimalKind { Normal, Dino, Boss }

[Flags]
public enum AnimalFeature
{
    None = 0,
    LongEars = 1,
    RoundEars = 2,
    Snout = 4,
    Horns = 8,
    Antlers = 16,
    Stripes = 32,
    Spots = 64,
    Mane = 128,
    Trunk = 256,
    Frill = 512,
    Plates = 1024,
    Wings = 2048,
    Crown = 4096,
    Fluffy = 8192,
    Patches = 16384,
    Tusks = 32768,
}
