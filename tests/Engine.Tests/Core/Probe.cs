/*
 * Appends Id and the callback's name to Log on each lifecycle call, so a test can compare the
 * order as plain strings. Id is read at the moment of the call, so changing it marks only later
 * entries.
 */
using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.Tests.Core;

/// <summary>A component that records its lifecycle calls into a shared log.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Set this before adding the probe to a live object, or Awake goes to the default list.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Id { get; set; } = "p";

    protected internal override void Awake() => Log.Add(Id + ".Awake");

    protected internal override void OnEnable() => Log.Add(Id + ".OnEnable");

    protected internal override void Start() => Log.Add(Id + ".Start");

    protected internal override void Update() => Log.Add(Id + ".Update");

    protected internal override void LateUpdate() => Log.Add(Id + ".LateUpdate");

    protected internal override void OnDisable() => Log.Add(Id + ".OnDisable");

    protected internal override void OnDestroy() => Log.Add(Id + ".OnDestroy");
}
