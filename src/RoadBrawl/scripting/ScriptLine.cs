namespace RoadBrawl.Scripting;

/// <summary>One command of a scenario script, with its line number for messages.</summary>
public sealed record ScriptLine(int Number, string Verb, string[] Args, string Rest);
