using Dominoes.Engine.Runtime;
using Dominoes.Platform.Device;
using Network;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>One way of signing in to link an account to this device's player.</summary>
    public interface ISignInImplementation
    {
        void SignIn();

        /// <summary>The account to link, after a successful sign-in.</summary>
        LinkedAccount GetData();

        /// <summary>Tells the server about the link and marks a request as waiting.</summary>
        void SendDataToServer();
    }

    /// <summary>The body that both sign-in implementations share.</summary>
    public abstract class SignInImplementation : Component, ISignInImplementation
    {
        public abstract void SignIn();

        public abstract LinkedAccount GetData();

        public void SendDataToServer()
        {
            NetReqHandler.sendRequestToServer(new LinkAccountRequestDTO(GetData(), DeviceInfo.DeviceUniqueIdentifier), ServerRoutes.LinkAccount);
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, "SignInImplementation : SendDataToServer");
        }

        /// <summary>The request is done from this component's side: no request waits any more.</summary>
        protected void MarkDone() =>
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.NoRequest, Node.Name + " : SignIn");
    }
}
