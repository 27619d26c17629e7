namespace Shapefall.Commands;

/// <summary>
/// A command whose runs go through numbered steps, so that a <see cref="CommandRun"/>, one
/// routine object, can advance any run of it and afterwards a run of another command.
/// </summary>
internal interface ISteppedCommand
{
    /// <summary>
    /// Does the next step of <paramref name="run"/>, numbering the steps in
    /// <see cref="CommandRun.Step"/>; false once the run has ended, else the wait before the
    /// step after it.
    /// </summary>
    bool Step(CommandRun run, out object? wait);
}
