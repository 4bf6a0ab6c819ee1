namespace Quorvel.Utility.Cache
{
    /// <summary>A currency's amount before and after a change, and its cap when it has one; the widgets fill it for a gain burst.</summary>
    public struct CurrencyValues
    {
        public int PreviousValue;
        public int CurrentValue;
        public int? MaxValue;

        public CurrencyValues(int previousValue, int currentValue, int? maxValue = null)
        {
            PreviousValue = previousValue;
            CurrentValue = currentValue;
            MaxValue = maxValue;
        }
    }
}
