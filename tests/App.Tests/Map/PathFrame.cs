namespace App.Tests.Map;

/// <summary>One source frame on a recorded stack.</summary>
internal sealed record PathFrame(string File, string Method);
