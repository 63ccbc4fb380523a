namespace Tools.StyleGen;

/// <summary>
/// One string literal of a source file. <see cref="Text"/> has every interpolation hole replaced by
/// <see cref="SourceScanner.Hole"/>; <see cref="IsClassString"/> is true where the literal is written as a
/// class string (a <c>className</c> value or an argument of the class join).
/// </summary>
internal readonly record struct ScannedLiteral(string File, int Line, string Text, bool IsClassString);
