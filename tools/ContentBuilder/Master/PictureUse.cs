namespace Pomuzipa.ContentBuilder.Master;

/// <summary>A cell of a table that names a picture: the picture's kind ("badge", "challenge/banner") and name, and the cell.</summary>
public sealed record PictureUse(string Kind, string Name, string Table, int Row, string Column);
