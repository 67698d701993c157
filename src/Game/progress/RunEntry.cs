namespace Tessary;

/// <summary>One finished run as the table of runs keeps it.</summary>
/// <param name="Distance">The distance scored, in metres.</param>
/// <param name="Streak">The longest streak of high jumps in a row.</param>
/// <param name="At">When it ended, in UTC.</param>
/// <param name="Daily">The day whose daily course it ran, or null for an ordinary course.</param>
public readonly record struct RunEntry(int Distance, int Streak, DateTime At, DateOnly? Daily);
