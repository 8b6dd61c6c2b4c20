/*
 * Signature for ad events that deliver a text message.
 */
namespace Tamrel.Ads;

public delegate void AdMessageHandler(string message);
