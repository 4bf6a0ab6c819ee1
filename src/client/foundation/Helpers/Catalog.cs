using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>Loads from the asset catalog. No code of the program calls these.</summary>
    public static class QCatalog
    {
        /// <summary>Puts the sprite stored under the label into the image once loaded; a failed load changes nothing.</summary>
        public static IEnumerator Load(UiImage target, string label) => LoadSprite(label, sprite => target.Sprite = sprite);

        public static IEnumerator Load(SpriteRenderer target, string label) => LoadSprite(label, sprite => target.Sprite = sprite);

        public static Task<T> Load<T>(string label) where T : class => World.Current.Assets.LoadAsync<T>(label).Task;

        private static IEnumerator LoadSprite(string label, Action<Sprite> put)
        {
            var handle = World.Current.Assets.LoadAsync<Sprite>(label);
            while (!handle.IsDone) yield return null;
            if (handle.Status == LoadStatus.Succeeded) put(handle.Result);
        }
    }

    /// <summary>Assets by name, each loaded once and released with the component; a failed load is tried again.</summary>
    public class AssetLoaderByName : Component
    {
        private sealed record Operation(Func<LoadStatus> Status, Func<object> Result, Action Release);

        private readonly Dictionary<string, Operation> _operations = new();

        public T GetAsset<T>(string assetName) where T : class
        {
            if (!_operations.TryGetValue(assetName, out var operation) || operation.Status() != LoadStatus.Succeeded)
            {
                var handle = World.Assets.LoadAsync<T>(assetName);
                handle.WaitForCompletion();
                _operations[assetName] = operation = new Operation(() => handle.Status, () => handle.Result, handle.Release);
            }
            return operation.Result() as T;
        }

        protected override void OnDestroy()
        {
            foreach (var operation in _operations.Values)
                if (operation.Result() != null) operation.Release();
        }
    }
}
