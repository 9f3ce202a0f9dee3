namespace Pomuzipa.Engine.Assets;

/// <summary>Reads one component of a template: adds it to <see cref="ComponentReadContext.Object"/> from the JSON fields.</summary>
public delegate void ComponentReader(ComponentReadContext context);
