namespace Thornwood.Platform;

/// <summary>
/// A field that whoever builds a scene sets per object (a level file, a template), as opposed to state
/// the behaviour keeps for itself while it runs. Loaders write these fields and no others.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class DesignerAttribute : Attribute { }
