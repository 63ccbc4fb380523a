namespace Game.Content.Rooms;

/// <summary>
/// One designer field a room map can set on a template: the property name ("_maxHealth"), the map editor's
/// type for it ("float", "int", "bool", "string" or "Vector2") and the template's own value, as the editor
/// writes it (a number, true/false, text, or x and y).
/// </summary>
public sealed record DesignerField(string Name, string Type, object Value);
