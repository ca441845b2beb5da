using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Animation;

/// <summary>
/// The animation graph of one model kind (fighter, knight, boss, pet...): parameters, layers,
/// states, transitions and events. Built once in code and shared by every animator of that
/// kind; animators keep their own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> parameterList = new(8);
    internal readonly List<AnimatorControllerLayer> layerList = new(2);

    public string name { get; }
    /// <summary>Bumped on every structural change so animators can pick it up.</summary>
    internal int version { get; private set; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public AnimatorControllerLayer baseLayer => layerList[0];

    public AnimatorController(string name)
    {
        this.name = name ?? "";
        layerList.Add(new AnimatorControllerLayer(this, "Base Layer", 0, 1f));
    }

    internal void Touch() => version++;

    // ---- parameters ----

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var existing = FindParameter(parameterName);
        if (existing is not null)
        {
            if (existing.type != type) throw new ArgumentException($"Parameter '{parameterName}' already exists as {existing.type}.");
            return existing;
        }
        var p = new AnimatorControllerParameter(parameterName, type);
        parameterList.Add(p);
        Touch();
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        for (int i = 0; i < parameterList.Count; i++)
            if (string.Equals(parameterList[i].name, parameterName, StringComparison.Ordinal)) return parameterList[i];
        return null;
    }

    internal void EnsureParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (FindParameter(parameterName) is null) AddParameter(parameterName, type);
    }

    // ---- layers and states ----

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 0f)
    {
        var l = new AnimatorControllerLayer(this, layerName, layerList.Count, Mathf.Clamp01(defaultWeight));
        layerList.Add(l);
        Touch();
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true, float speed = 1f)
        => baseLayer.AddState(stateName, length, loop, speed);

    /// <summary>A transition from any state of the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
        => destination.layer.AddAnyStateTransition(destination);

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layerList.Count; i++)
            if (string.Equals(layerList[i].name, layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The first state of that name, searching the layers in order.</summary>
    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < layerList.Count; i++)
        {
            var s = layerList[i].FindState(stateName);
            if (s is not null) return s;
        }
        return null;
    }

    public override string ToString() => $"AnimatorController({name})";
}
