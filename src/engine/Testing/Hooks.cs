using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.Testing;

/// <summary>
/// Installed by the input system (as a world service) so that tests press and drag through the real pointer
/// path: hit tests, down/up/click and begin/drag/drop events. Each call may run frames of its own.
/// </summary>
public interface IPointerDriver
{
    /// <summary>Presses and releases over <paramref name="target"/>; false when nothing there takes the press.</summary>
    bool Click(Node target);

    /// <summary>Presses over <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases.</summary>
    bool Drag(Node from, Node to, int steps);
}

/// <summary>A widget a test may press without a pointer driver (the widget's own click path).</summary>
public interface IPressable
{
    bool Interactable { get; }
    void Press();
}

/// <summary>A widget whose shown text a test reads (labels, input fields, localised texts).</summary>
public interface ITextView
{
    string Text { get; }
}

/// <summary>A failed expectation of the test kit; any test framework reports it as a failure.</summary>
public sealed class EngineAssertionException(string message) : Exception(message);
