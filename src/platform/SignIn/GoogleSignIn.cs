namespace Dominoes.Platform.SignIn;

/// <summary>What the app asks of Google Sign-In.</summary>
public sealed class GoogleSignInConfiguration
{
    public bool RequestAuthCode;
    public bool UseGameSignIn;
    public bool RequestEmail;
    public bool RequestIdToken;
    public string WebClientId;
}

public enum GoogleSignInStatus
{
    Success = 0,
    Canceled = 1,
    DeveloperError = 2,
    NetworkError = 3,
    NotAvailable = 4,
    Error = 5,
}

/// <summary>A signed-in Google user.</summary>
public sealed class GoogleSignInUser
{
    public string UserId;
    public string Email;
    public string AuthCode;
    public string IdToken;
}

/// <summary>The sign-in's error with its status.</summary>
public sealed class GoogleSignInException : Exception
{
    public GoogleSignInException(GoogleSignInStatus status, string message) : base(message) => Status = status;

    public GoogleSignInStatus Status { get; }
}

/// <summary>Google Sign-In: a task that ends with the user, faults with <see cref="GoogleSignInException"/>, or is cancelled.</summary>
public interface IGoogleSignIn
{
    Task<GoogleSignInUser> SignIn(GoogleSignInConfiguration configuration);
}

/// <summary>The desktop has no Google Sign-In: every attempt fails with <see cref="GoogleSignInStatus.NotAvailable"/>.</summary>
public sealed class DesktopGoogleSignIn : IGoogleSignIn
{
    public const string NOT_AVAILABLE = "Google sign-in is not available on this device.";

    public Task<GoogleSignInUser> SignIn(GoogleSignInConfiguration configuration) =>
        Task.FromException<GoogleSignInUser>(new GoogleSignInException(GoogleSignInStatus.NotAvailable, NOT_AVAILABLE));
}

public static class GoogleSignIn
{
    public static IGoogleSignIn Current { get; set; } = new DesktopGoogleSignIn();
}
