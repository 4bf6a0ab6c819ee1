/*
 * Runs one Google sign-in and reports its outcome as an account-link result. SignIn starts the
 * platform task and a routine that polls it; OnCompleted turns the finished task into a success
 * flag and keeps the user, then Publish sends the data, sets QCache.LinkAccountResult and marks
 * the attempt done. GetData reads the kept user, so it has account details only after a successful
 * sign-in.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.SignIn;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>Links a Google account through the platform's Google Sign-In.</summary>
    public sealed class GoogleSignInImplementation : SignInImplementation
    {
        /// <summary>
        /// Null until a sign-in succeeds; GetData then yields an account with only its type filled
        /// in.
        /// </summary>
        private GoogleSignInUser _user;

        public override void SignIn()
        {
            PlatformLog.Message("[GoogleSignIn]: Signing in request....");
            // The requested code, email and ID token are what GetData later copies from the user
            // into the linked account.
            var attempt = GoogleSignIn.Current.SignIn(new GoogleSignInConfiguration
            {
                RequestAuthCode = true,
                UseGameSignIn = false,
                RequestEmail = true,
                RequestIdToken = true,
                WebClientId = GeneralConfig.GoogleClientID,
            });
            StartRoutine(AwaitSignIn(attempt));
        }

        private IEnumerator AwaitSignIn(Task<GoogleSignInUser> attempt)
        {
            // Polled once a frame rather than awaited, so a failed task throws nothing here and is
            // left for OnCompleted to examine.
            while (!attempt.IsCompleted)
                yield return null;
            // OnCompleted runs while the argument is evaluated, so the user is stored before the
            // first wait in Publish.
            yield return Publish(OnCompleted(attempt));
        }

        private bool OnCompleted(Task<GoogleSignInUser> attempt)
        {
            // Failure and cancellation are ruled out first because reading Result would throw for
            // either.
            if (attempt.IsFaulted)
            {
                // A task wraps its failure in an AggregateException; the first inner exception is
                // the one that may carry a Google status.
                var inner = attempt.Exception?.InnerExceptions.FirstOrDefault();
                if (inner is GoogleSignInException signIn)
                    PlatformLog.Warning("[GoogleSignIn] Got Error: " + signIn.Status + " " + signIn.Message);
                else
                    PlatformLog.Warning("[GoogleSignIn] Got Unexpected Exception?!?" + attempt.Exception);
                return false;
            }
            if (attempt.IsCanceled)
            {
                PlatformLog.Warning("[GoogleSignIn] Canceled");
                return false;
            }
            _user = attempt.Result;
            return true;
        }

        private IEnumerator Publish(bool result)
        {
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(1f);
            // Only a success is sent, but a failure or cancellation is still published as false
            // and marked done, so whoever waits on the result learns that the attempt ended.
            if (result)
                SendDataToServer();
            QCache.LinkAccountResult.Value = (LinkedAccountType.Google, result);
            MarkDone();
        }

        public override LinkedAccount GetData() => new()
        {
            type = LinkedAccountType.Google,
            token = _user?.UserId,
            email = _user?.Email,
            authCode = _user?.AuthCode,
            idToken = _user?.IdToken,
            imageUrl = null,
        };
    }
}
