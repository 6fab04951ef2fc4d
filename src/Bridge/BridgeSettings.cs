namespace QBridge;

/// <summary>
/// Settings of the platform bridge that belong to the deployment, not to the code. Each is set
/// here or taken, at the moment it is needed, from the environment variable of the same name.
/// </summary>
public static class BridgeSettings
{
    public const string FeedbackEmailVariable = "FEEDBACK_EMAIL";

    private static volatile string? _feedbackEmail;

    /// <summary>The support address that feedback mail goes to; null when none is configured.</summary>
    public static string? FeedbackEmail
    {
        get => _feedbackEmail ?? (Environment.GetEnvironmentVariable(FeedbackEmailVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : null);
        set => _feedbackEmail = value;
    }
}
