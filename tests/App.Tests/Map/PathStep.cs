namespace App.Tests.Map;

/// <summary>The source frames live at one mark, outermost first.</summary>
internal sealed record PathStep(string What, IReadOnlyList<PathFrame> Frames);
