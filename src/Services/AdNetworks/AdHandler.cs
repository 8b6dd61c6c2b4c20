/*
 * Signature for ad events that carry no data, such as loaded or closed.
 */
namespace Tamrel.Ads;

public delegate void AdHandler();
