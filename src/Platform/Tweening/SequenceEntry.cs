namespace Platform.Tweening;

/// <summary>One item on a sequence's timeline: a child tween or a callback, starting at <see cref="Time"/> seconds.</summary>
internal readonly record struct SequenceEntry(float Time, TweenRecord? Tween, Action? Callback);
